using Engine.Rendering;
using SkiaSharp;

namespace Pictures.Tests;

/// <summary>The start-up check decodes a picture whole: what only its first bytes cannot show is caught there.</summary>
public sealed class PictureCheckTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Cache => Path.Combine(_dir.Path, "cache");

    private const string Head = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"40\" viewBox=\"0 0 40 40\">";

    private static string Nested(int depth) => Head + string.Concat(Enumerable.Repeat("<g>", depth)) + "<rect width=\"9\" height=\"9\" fill=\"#E53935\"/>"
                                               + string.Concat(Enumerable.Repeat("</g>", depth)) + "</svg>";

    private static string Drawing => Head + string.Concat(Enumerable.Range(0, 60).Select(i => $"<circle cx=\"{i % 40}\" cy=\"{i / 2}\" r=\"3\" fill=\"#{i * 4:X2}8040\"/>")) + "</svg>";

    // A noisy picture, so the file is long enough to cut.
    private static byte[] Png()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(64, 64, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var random = new Random(3);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                bitmap.SetPixel(x, y, new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static TheoryData<string> Broken => new() { "a PNG cut short", "an SVG cut short", "an SVG nested 9000 deep", "a PNG of plain words" };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_damaged_body_is_refused_naming_the_file(string what)
    {
        var file = what switch
        {
            "a PNG cut short" => _dir.Write("cut.png", Png()[..1500]),
            "an SVG cut short" => _dir.Write("cut.svg", Drawing[..(Drawing.Length / 2)]),
            "an SVG nested 9000 deep" => _dir.Write("deep.svg", Nested(9000)),
            _ => _dir.Write("words.png", "\u0089PNG\r\n\u001a\n and then words"),
        };
        var e = Assert.Throws<PictureException>(() => PictureCheck.One(new PictureRasterizer(Cache), file));
        Assert.StartsWith(file + ": broken ", e.Message);
        if (what.Contains("nested")) Assert.EndsWith("(its elements are nested more than 256 deep)", e.Message);
        // Nor does drawing it get past that (a deep one would take the process down with it).
        Assert.Throws<PictureException>(() => new PictureRasterizer(null).Rasterize(file, 16, 16));
    }

    [Fact]
    public void A_picture_nested_as_deep_as_allowed_is_drawn()
    {
        var file = _dir.Write("deep.svg", Nested(250));
        PictureCheck.One(new PictureRasterizer(null), file);
        Assert.InRange(new PictureRasterizer(null).Rasterize(file, 40, 40)[4, 4].R, 200, 255);
    }

    [Fact]
    public void A_passed_picture_is_remembered_by_its_contents_and_a_changed_one_checked_again()
    {
        var file = _dir.Write("pic.svg", Drawing);
        var elsewhere = Path.Combine(_dir.Path, "copy", "pic.svg");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        File.Copy(file, elsewhere);
        PictureCheck.All(new PictureRasterizer(Cache), [file, elsewhere]);
        var remembered = Assert.Single(Directory.GetFiles(Cache)); // the same contents in two places: one record

        // A later start: the record stands for the decode (marked broken here, the file still passes) ...
        File.WriteAllText(remembered, "");
        PictureCheck.One(new PictureRasterizer(Cache), file);

        // ... but only for those bytes: the same file cut short, same name and size, is checked again.
        File.WriteAllText(file, Drawing[..(Drawing.Length / 2)] + new string(' ', Drawing.Length - Drawing.Length / 2));
        Assert.Throws<PictureException>(() => PictureCheck.One(new PictureRasterizer(Cache), file));
    }

    [Fact]
    public void Of_many_pictures_the_first_broken_in_order_is_named()
    {
        var files = Enumerable.Range(0, 20).Select(i => _dir.Write($"p{i:00}.svg", i is 7 or 13 ? "<svg" : Drawing)).ToArray();
        var e = Assert.Throws<PictureException>(() => PictureCheck.All(new PictureRasterizer(null), files));
        Assert.StartsWith(files[7] + ":", e.Message);
    }
}
