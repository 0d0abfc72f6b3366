using Pictures;

namespace Backend.Tests;

public sealed class PreparedPictureTests
{
    // A picture said to be opaque is drawn with no blending: one see-through pixel anywhere must say no.
    [Theory]
    [InlineData(new byte[] { 255, 255, 255, 255 }, true)]
    [InlineData(new byte[] { 255, 255, 255, 254 }, false)]  // the last pixel a hair see-through
    [InlineData(new byte[] { 0, 0, 0, 0 }, false)]          // the last pixel clear
    [InlineData(new byte[] { 200, 100, 50, 128 }, false)]
    public void A_picture_is_opaque_only_when_every_pixel_is(byte[] last, bool opaque)
    {
        const int w = 7, h = 5;
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)i, 90, 40, 255);
        last.CopyTo(rgba, rgba.Length - 4);
        var p = PreparedPicture.From(new RasterImage(w, h, rgba), 1f);
        Assert.Equal(opaque, p.Opaque);
        Assert.Equal(opaque, p.WithScale(2f).Opaque);
        // Premultiplied as before: half alpha halves the colour.
        if (last[3] == 128) Assert.Equal(new byte[] { 100, 50, 25, 128 }, p.Pixels[^4..]);
    }
}
