/*
 * Covers what PicturePixelSource adds on top of PictureRasterizer: keeping pixels within a byte
 * budget, and turning a failed picture into null with a warning. Each test writes its SVGs into a
 * scratch folder and reads them through textures that carry the file's path.
 */
using Engine.Rendering;

namespace Pictures.Tests;

public sealed class PicturePixelSourceTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private Texture Picture(string name, string colour) => new(name, 16, 16, _dir.Write(name + ".svg",
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"16\" height=\"16\"><rect width=\"16\" height=\"16\" fill=\"{colour}\"/></svg>"));

    [Fact]
    public void Pixels_asked_for_lately_are_kept_and_the_least_recent_give_way_to_the_budget()
    {
        // Room for two 16 × 16 pictures (1 KiB each).
        var source = new PicturePixelSource(new PictureRasterizer(null), budgetBytes: 2048);
        // Each takes 16 * 16 * 4 = 1024 bytes, so two fill the budget exactly and the third forces
        // one out.
        Texture a = Picture("a", "#FF0000"), b = Picture("b", "#00FF00"), c = Picture("c", "#0000FF");

        var first = source.ReadPixels(a);
        Assert.Same(first, source.ReadPixels(a));
        source.ReadPixels(b);
        source.ReadPixels(a); // a is now the most recent
        source.ReadPixels(c); // over the budget: b goes

        // The same array instance shows that a was kept; an equal but newly drawn one would fail.
        Assert.Same(first, source.ReadPixels(a));
        Assert.Equal(2048, source.KeptBytes);
        var again = source.ReadPixels(b);
        Assert.NotNull(again);
        // The first pixel of b, drawn anew after being dropped: opaque green in R, G, B, A order.
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, again![..4]);
    }

    [Fact]
    public void A_broken_picture_warns_once_and_gives_no_pixels()
    {
        var warnings = new List<string>();
        var source = new PicturePixelSource(new PictureRasterizer(null)) { Warn = warnings.Add };
        var broken = new Texture("broken", 8, 8, _dir.Write("broken.svg", "<svg"));

        // The second read gives null again but must add no further warning.
        Assert.Null(source.ReadPixels(broken));
        Assert.Null(source.ReadPixels(broken));
        Assert.Single(warnings);
        Assert.Contains("broken.svg", warnings[0]);
    }
}
