/*
 * Checks ReadableTexture, a pixel buffer of four bytes per pixel that tracks the smallest
 * rectangle covering its changes. SetPixel and CopyFrom grow that rectangle, and TakeDirty returns
 * it with its pixels and clears it.
 */
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ReadableTextureTests
{
    [Fact]
    public void Changed_pixels_make_one_dirty_rectangle_that_is_handed_over_once()
    {
        var t = new ReadableTexture("paint", 8, 6);
        t.SetPixel(2, 1, new Color(1, 0, 0));
        t.SetPixel(5, 3, new Color(0, 1, 0, 0.5f));
        t.SetPixel(9, 9, Color.White);  // outside: ignored
        t.SetPixel(-1, 0, Color.White);
        // Columns 2 to 5 and rows 1 to 3, both ends included, give 4 x 3. The two writes outside
        // would have stretched it.
        Assert.Equal(new RectInt(2, 1, 4, 3), t.Dirty);

        var (area, rgba) = t.TakeDirty();
        Assert.Equal(new RectInt(2, 1, 4, 3), area);
        Assert.Equal(4 * 3 * 4, rgba.Length);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, rgba[..4]);                  // (2, 1): the area's first pixel
        // The bytes are packed to the area's width of 4, not the texture's 8. Half alpha, 127.5,
        // is stored as 128.
        Assert.Equal(new byte[] { 0, 255, 0, 128 }, rgba.AsSpan(((2 * 4) + 3) * 4, 4).ToArray()); // (5, 3): its last row, last pixel
        Assert.True(t.Dirty.IsEmpty);
        Assert.Empty(t.TakeDirty().Rgba);
    }

    [Theory]
    [InlineData(2, -1, 0, 1)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)]
    public void Colours_are_kept_within_0_and_1(float r, float g, float b, float a)
    {
        var t = new ReadableTexture("p", 1, 1);
        t.SetPixel(0, 0, new Color(r, g, b, a));
        var c = t.GetPixel(0, 0);
        // Two decimals, because a byte holds 0.5 as 128 / 255, about 0.502.
        Assert.Equal(Math.Clamp(r, 0, 1), c.R, 2);
        Assert.Equal(Math.Clamp(g, 0, 1), c.G, 2);
        Assert.Equal(Math.Clamp(a, 0, 1), c.A, 2);
        Assert.Equal(Color.Clear, t.GetPixel(3, 0));
    }

    [Fact]
    public void Copying_from_a_sprites_rectangle_takes_its_rows_and_marks_everything()
    {
        // A 3 × 2 source whose pixel (x, y) has red = 10 y + x.
        var src = new byte[3 * 2 * 4];
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++) src[(y * 3 + x) * 4] = (byte)(10 * y + x);
        var t = new ReadableTexture("copy", 2, 2);
        t.CopyFrom(src, 3, new RectInt(1, 0, 2, 2));
        // Rows are 3 pixels apart in the source but 2 in the copy.
        Assert.Equal(new byte[] { 1, 2, 11, 12 }, new[] { t.Pixels[0], t.Pixels[4], t.Pixels[8], t.Pixels[12] });
        Assert.Equal(new RectInt(0, 0, 2, 2), t.Dirty);
    }
}
