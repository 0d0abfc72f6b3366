/*
 * Builds a photo book by drawing straight onto the canvases of a PDF document that goes to the
 * caller's stream. Write decodes the photos first, then has Cover draw the opening page and Page
 * draw each following group, so layout and numbering count only photos that decoded. Both place
 * pictures through Photo and text through DrawCentred, and both begin and end their own page, one
 * after another. The typeface and images are shared by the pages and are released only after the
 * document.
 */
using Engine.Backend;
using SkiaSharp;

namespace Pictures;

/// <summary>
/// Photo books as PDF through SkiaSharp's own PDF document: A4 pages, a cover with the title over a collage of
/// the first photos, then pages of six photos in two columns with their captions. Text is set in the bundled
/// font when one is given (the machine may have no fonts of its own).
/// </summary>
public sealed class SkiaBookWriter : IBookWriter
{
    /// <summary>
    /// PDF points, 72 to the inch, with the origin at the top left; the layout sums below use the
    /// same unit.
    /// </summary>
    private const float PageW = 595f, PageH = 842f, Margin = 40f;
    private const int CoverPhotos = 9;

    private readonly string? _fontFile;

    public SkiaBookWriter(string? fontFile = null) => _fontFile = fontFile;

    private static readonly SKColor Paper = new(0xFF, 0xF8, 0xE7), Ink = new(0x4E, 0x34, 0x2E), Tomato = new(0xE5, 0x39, 0x35);

    public void Write(Stream output, string title, IReadOnlyList<BookPhoto> photos)
    {
        using var typeface = LoadTypeface();
        var images = new List<(SKImage Image, string Caption)>();
        try
        {
            // A photo that cannot be decoded yields null and is left out with its caption; later
            // photos move up, leaving no gap.
            foreach (var p in photos)
                if (SKImage.FromEncodedData(p.Png) is { } img) images.Add((img, p.Caption));

            using var doc = SKDocument.CreatePdf(output, new SKDocumentPdfMetadata { Title = title, Creator = "Pizza Workshop" });
            Cover(doc, typeface, title, images);
            // With six to a page, 13 photos give first = 0, 6, 12 and page numbers 1, 2, 3.
            // Without photos only the cover is made.
            for (int first = 0; first < images.Count; first += IBookWriter.PhotosPerPage)
                Page(doc, typeface, images, first, first / IBookWriter.PhotosPerPage + 1);
            doc.Close();
        }
        finally
        {
            // The document, declared inside the try, is disposed before this runs, so no image
            // goes while its pages may still need it.
            foreach (var (img, _) in images) img.Dispose();
        }
    }

    /// <summary>
    /// Null sends the callers to SKTypeface.Default.
    /// </summary>
    private SKTypeface? LoadTypeface() =>
        _fontFile is not null && File.Exists(_fontFile) ? SKTypeface.FromFile(_fontFile) : null;

    private static void Cover(SKDocument doc, SKTypeface? face, string title, List<(SKImage Image, string Caption)> images)
    {
        var c = doc.BeginPage(PageW, PageH);
        c.Clear(Paper);
        using var band = new SKPaint { Color = Tomato, IsAntialias = true };
        c.DrawRoundRect(new SKRect(Margin, Margin, PageW - Margin, 170), 24, 24, band);
        using var titleFont = new SKFont(face ?? SKTypeface.Default, 54);
        using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
        DrawCentred(c, title, PageW / 2, 125, titleFont, white, PageW - 2 * Margin - 20);

        // Up to nine photos in a 3 x 3 collage, each slightly turned, as if laid out on the table.
        int n = Math.Min(CoverPhotos, images.Count);
        float cell = (PageW - 2 * Margin) / 3f;
        float top = 220;
        for (int i = 0; i < n; i++)
        {
            // Centre of the cell: i = 5 is column 2, row 1, so about (469, 478) with cells of
            // 171.7.
            float cx = Margin + cell * (i % 3 + 0.5f), cy = top + cell * (i / 3 + 0.5f);
            c.Save();
            c.Translate(cx, cy);
            // The remainder is 0 to 10, so the turn is -5 to 5 degrees and the same for a given
            // place in every book.
            c.RotateDegrees((i * 37 % 11) - 5);
            Photo(c, images[i].Image, new SKRect(-cell * 0.44f, -cell * 0.44f, cell * 0.44f, cell * 0.44f));
            c.Restore();
        }
        doc.EndPage();
    }

    private static void Page(SKDocument doc, SKTypeface? face, List<(SKImage Image, string Caption)> images, int first, int number)
    {
        var c = doc.BeginPage(PageW, PageH);
        c.Clear(Paper);
        using var font = new SKFont(face ?? SKTypeface.Default, 15);
        using var small = new SKFont(face ?? SKTypeface.Default, 12);
        using var ink = new SKPaint { Color = Ink, IsAntialias = true };
        // Gives columns of 257.5 and rows of 244, hence a card side of 184. The division by 3
        // assumes six photos in two columns; change it together with PhotosPerPage.
        float colW = (PageW - 2 * Margin) / 2f, rowH = (PageH - 2 * Margin - 30) / 3f;
        float side = Math.Min(colW - 30, rowH - 60);
        for (int k = 0; k < IBookWriter.PhotosPerPage && first + k < images.Count; k++)
        {
            var (img, caption) = images[first + k];
            float cx = Margin + colW * (k % 2 + 0.5f), y = Margin + rowH * (k / 2);
            Photo(c, img, new SKRect(cx - side / 2, y + 8, cx + side / 2, y + 8 + side));
            float lineY = y + side + 30;
            foreach (var line in caption.Split('\n'))
            {
                DrawCentred(c, line, cx, lineY, font, ink, colW - 16);
                lineY += 19;
            }
        }
        DrawCentred(c, number.ToString(System.Globalization.CultureInfo.InvariantCulture), PageW / 2, PageH - Margin + 10, small, ink, 100);
        doc.EndPage();
    }

    // A photo on a white card with a soft edge, its picture fitted inside.
    private static void Photo(SKCanvas c, SKImage img, SKRect box)
    {
        using var card = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var edge = new SKPaint { Color = new SKColor(0xD7, 0xCC, 0xC8), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f };
        c.DrawRoundRect(box, 10, 10, card);
        c.DrawRoundRect(box, 10, 10, edge);
        var inner = box;
        inner.Inflate(-8, -8);
        // The smaller ratio keeps the proportions: 1200 x 800 in a 168 square scales by 0.14 to
        // 168 x 112, centred. Small pictures are enlarged likewise.
        float scale = Math.Min(inner.Width / img.Width, inner.Height / img.Height);
        float w = img.Width * scale, h = img.Height * scale;
        var dest = SKRect.Create(inner.MidX - w / 2, inner.MidY - h / 2, w, h);
        c.DrawImage(img, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    // Shrinks the text until it fits the width (never cut).
    private static void DrawCentred(SKCanvas c, string text, float cx, float baseline, SKFont font, SKPaint paint, float maxWidth)
    {
        if (text.Length == 0) return;
        float size = font.Size;
        float width = font.MeasureText(text);
        if (width > maxWidth)
        {
            // Size 15 with a measured width of 300 and a limit of 241.5 becomes about 12.1.
            font.Size = size * maxWidth / width;
            width = font.MeasureText(text);
        }
        c.DrawText(text, cx, baseline, SKTextAlign.Center, font, paint);
        // Page reuses one font for its captions, so a shrunken size must not carry over to the
        // next line.
        font.Size = size;
    }
}
