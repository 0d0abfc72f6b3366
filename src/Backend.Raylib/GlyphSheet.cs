using Pictures;
using SkiaSharp;

namespace Backend.Raylib;

/// <summary>
/// The game's characters rasterised by Skia at <see cref="Size"/> pixels a line and packed on one sheet:
/// glyph places and metrics, and the sheet's pixels (premultiplied RGBA white, every mipmap level) ready to
/// upload. CPU only, any thread.
/// </summary>
internal sealed class GlyphSheet
{
    /// <summary>Line height (ascent to descent) in pixels the glyphs are made at.</summary>
    public const int Size = 96;

    /// <summary>Transparent pixels round each glyph, room for the smaller mipmap levels.</summary>
    public const int Padding = 6;

    internal const int SheetWidth = 1024;
    internal const int MaxSheetHeight = 4096;

    internal GlyphSheet(GlyphTable glyphs, byte[] pixels, int width, int height, int levels)
    {
        Glyphs = glyphs;
        Pixels = pixels;
        Width = width;
        Height = height;
        Levels = levels;
    }

    public GlyphTable Glyphs { get; }

    /// <summary>Every mipmap level's pixels one after the other, the full size first.</summary>
    public byte[] Pixels { get; }

    public int Width { get; }

    public int Height { get; }

    public int Levels { get; }

    /// <summary>
    /// The sheet kept from an earlier start for this font, else <see cref="Make"/>'s, then kept (on another
    /// thread) for the next start.
    /// </summary>
    public static GlyphSheet MakeOrRead(CheckedFont source)
    {
        var file = GlyphSheetFile.PathFor(source);
        if (file is not null && GlyphSheetFile.Read(file) is { } kept) return kept;
        var made = Make(source);
        if (file is not null) Task.Run(() => GlyphSheetFile.Write(file, made));
        return made;
    }

    /// <summary>Rasterises the characters the game shows from a checked font.</summary>
    // (Not marked for aggressive optimisation: that would keep it out of the code compiled ahead of time,
    // and the just-in-time compiler would hold up the first frame instead.)
    public static GlyphSheet Make(CheckedFont source)
    {
        using var data = SKData.CreateCopy(source.Bytes);
        using var typeface = SKTypeface.FromData(data) ?? throw new FontException($"{source.Path}: the font cannot be read as a font");
        // Sized so that ascent to descent is the sheet's line height, as the glyph offsets count from the line top.
        float ascent, descent;
        using (var units = new SKFont(typeface, typeface.UnitsPerEm))
        {
            ascent = -units.Metrics.Ascent;
            descent = units.Metrics.Descent;
        }
        using var font = new SKFont(typeface, Size * typeface.UnitsPerEm / (ascent + descent))
        {
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.None,
            Subpixel = true,
        };
        float top = MathF.Floor(Size * ascent / (ascent + descent));

        var codepoints = CheckedFont.Characters;
        var ids = new List<(int Codepoint, ushort Glyph)>();
        foreach (int cp in codepoints)
        {
            ushort g = font.GetGlyph(cp);
            if (g != 0 || cp == '?') ids.Add((cp, g)); // a character the font lacks is drawn as its question mark
        }
        var glyphIds = ids.Select(x => x.Glyph).ToArray();
        var advances = font.GetGlyphWidths(glyphIds, out var bounds);

        // Whole-pixel boxes round each outline, packed tallest first.
        var boxes = new SKRectI[ids.Count];
        for (int i = 0; i < ids.Count; i++)
        {
            var b = bounds[i];
            boxes[i] = b.IsEmpty ? SKRectI.Empty : new SKRectI((int)MathF.Floor(b.Left), (int)MathF.Floor(b.Top), (int)MathF.Ceiling(b.Right), (int)MathF.Ceiling(b.Bottom));
        }
        var packer = new ShelfPacker(SheetWidth, MaxSheetHeight);
        var places = new (int X, int Y)[ids.Count];
        foreach (int i in Enumerable.Range(0, ids.Count).OrderByDescending(i => boxes[i].Height).ThenByDescending(i => boxes[i].Width))
        {
            if (!packer.TryPlace(boxes[i].Width + 2 * Padding, boxes[i].Height + 2 * Padding, out int x, out int y))
                throw new FontException($"{source.Path}: the font's glyphs do not fit one sheet");
            places[i] = (x + Padding, y + Padding);
        }
        int height = Math.Max(16, (packer.Used + 15) / 16 * 16);

        using var sheet = new SKBitmap(new SKImageInfo(SheetWidth, height, SKColorType.Alpha8, SKAlphaType.Premul));
        sheet.Erase(SKColors.Transparent);
        var glyphs = new Glyph[ids.Count];
        using (var canvas = new SKCanvas(sheet))
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill })
        {
            for (int i = 0; i < ids.Count; i++)
            {
                var box = boxes[i];
                var (x, y) = places[i];
                glyphs[i] = new Glyph(ids[i].Codepoint, x, y, box.Width, box.Height, box.Left, top + box.Top, advances[i]);
                if (box.IsEmpty) continue;
                using var path = font.GetGlyphPath(ids[i].Glyph);
                if (path is null || path.IsEmpty) continue;
                canvas.Save();
                canvas.ClipRect(new SKRect(x, y, x + box.Width, y + box.Height));
                canvas.Translate(x - box.Left, y - box.Top);
                canvas.DrawPath(path, paint);
                canvas.Restore();
            }
        }

        var rgba = WhiteWithCoverage(sheet.GetPixelSpan(), sheet.RowBytes, SheetWidth, height);
        var (pixels, levels) = MipLevels.Chain(rgba, SheetWidth, height);
        return new GlyphSheet(new GlyphTable(glyphs, Size), pixels, SheetWidth, height, levels);
    }

    // White with coverage in alpha: premultiplied, every channel is the coverage.
    private static byte[] WhiteWithCoverage(ReadOnlySpan<byte> coverage, int rowBytes, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            var row = coverage.Slice(y * rowBytes, width);
            int o = y * width * 4;
            for (int x = 0; x < width; x++, o += 4)
                rgba[o] = rgba[o + 1] = rgba[o + 2] = rgba[o + 3] = row[x];
        }
        return rgba;
    }
}
