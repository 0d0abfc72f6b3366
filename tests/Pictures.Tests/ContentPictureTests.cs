using Engine.Rendering;

namespace Pictures.Tests;

public class ContentPictureTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "pictures");

    // The renderer leaves out what it cannot draw without a word, so a picture using such a feature
    // comes out blank in the game while it looks right in a browser.
    [Fact]
    public void Every_content_picture_draws_something()
    {
        var rasterizer = new PictureRasterizer(null);
        var blank = new List<string>();
        foreach (var sprite in PictureCatalog.LoadFolder(Folder).All)
        {
            var texture = sprite.Texture;
            // A quarter of the area is enough to see whether anything is drawn, and keeps the test quick.
            int w = Math.Max(1, texture.Width / 2), h = Math.Max(1, texture.Height / 2);
            var image = rasterizer.Rasterize(texture.SourcePath!, w, h);
            bool drawn = false;
            for (int i = 3; i < image.Rgba.Length && !drawn; i += 4) drawn = image.Rgba[i] > 0;
            if (!drawn) blank.Add(sprite.Name);
        }
        Assert.Empty(blank);
    }
}
