namespace Pictures.Tests;

public class DesktopIconTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "packaging");

    // The PNGs are made from the SVG by tools/IconMaker: an SVG changed without making them again would
    // ship a menu icon that is not the one drawn.
    [Theory]
    [InlineData(48)]
    [InlineData(128)]
    [InlineData(256)]
    public void Each_icon_size_is_the_svg_drawn_at_that_size(int size)
    {
        var drawn = new PictureRasterizer(null).Rasterize(Path.Combine(Folder, "pizza-workshop.svg"), size, size);
        var png = new SkiaImageCodec().DecodePng(File.ReadAllBytes(Path.Combine(Folder, $"pizza-workshop-{size}.png")), "icon");
        Assert.NotNull(png);
        Assert.Equal((size, size), (png.Width, png.Height));
        int differing = 0;
        for (int i = 0; i < drawn.Rgba.Length; i++)
            if (Math.Abs(drawn.Rgba[i] - png.Pixels[i]) > 2) differing++;
        Assert.Equal(0, differing);
    }
}
