using System.Numerics;
using Engine.Maths;
using Game.Album;

namespace Game.Tests.Album;

/// <summary>Canvases of one photo share working buffers: what one picture left in them never shows in the next.</summary>
public sealed class PixelCanvasTests
{
    private static byte[] Solid(int w, int h, byte r, byte g, byte b)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) (px[i], px[i + 1], px[i + 2], px[i + 3]) = (r, g, b, 255);
        return px;
    }

    [Fact]
    public void A_picture_whose_area_runs_past_its_pixels_is_clear_there_after_another_filled_the_shared_buffers()
    {
        var scratch = new PixelScratch();
        var first = new PixelCanvas(16, 16, scratch);
        // Fills the shared buffer with opaque red, 16 × 16 drawn at its own size.
        first.Draw(Solid(16, 16, 255, 0, 0), 16, new RectInt(0, 0, 16, 16), Matrix3x2.CreateScale(16), Color.White);

        var second = new PixelCanvas(16, 16, scratch);
        // A 16 × 16 area over an 8 × 8 blue picture: only its top left quarter has pixels behind it.
        second.Draw(Solid(8, 8, 0, 0, 255), 8, new RectInt(0, 0, 16, 16), Matrix3x2.CreateScale(16), Color.White);
        var picture = second.ToTexture("second");

        Assert.True(picture.GetPixel(2, 2).B > 0.9f);
        Assert.Equal(0, picture.GetPixel(13, 13).A);
        Assert.Equal(0, picture.GetPixel(13, 13).R);
    }
}
