using Engine.Maths;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class TextureResampleTests
{
    [Fact]
    public void Each_new_pixel_averages_the_source_pixels_it_covers_weighted_by_their_alpha()
    {
        // 5 × 5 source to 2 × 2: each new pixel covers 2.5 × 2.5 source pixels, the middle row and column shared.
        var src = new ReadableTexture("src", 5, 5);
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 5; x++)
                src.SetPixel(x, y, x < 2 ? Color.White : x == 2 ? new Color(1, 1, 1, 0) : new Color(0, 0, 0, 1));
        var small = TextureResample.Reduced(src, 2, 2, "small");
        Assert.Equal((2, 2), (small.Width, small.Height));
        // Left: 2 opaque white columns and half a transparent one: white (the transparent half does not grey it), alpha 4/5.
        var left = small.GetPixel(0, 0);
        Assert.Equal(1f, left.R, 2);
        Assert.Equal(0.8f, left.A, 2);
        // Right: half a transparent column and two black ones: black, alpha 4/5.
        var right = small.GetPixel(1, 1);
        Assert.Equal(0f, right.R, 2);
        Assert.Equal(0.8f, right.A, 2);
        Assert.Equal(new RectInt(0, 0, 2, 2), small.Dirty);
    }

    [Fact]
    public void A_size_the_source_already_has_is_a_plain_copy_and_no_size_grows()
    {
        var src = new ReadableTexture("src", 3, 2);
        src.SetPixel(1, 1, new Color(0.2f, 0.4f, 0.6f, 0.8f));
        var same = TextureResample.Reduced(src, 3, 2);
        Assert.Equal(src.Pixels, same.Pixels);
        Assert.NotSame(src.Pixels, same.Pixels);
        var capped = TextureResample.Reduced(src, 10, 10);
        Assert.Equal((3, 2), (capped.Width, capped.Height));
    }
}
