using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pictures;

namespace Backend.Raylib;

/// <summary>A picture made ready for upload on a worker thread: premultiplied, with a transparent border.</summary>
public sealed class PreparedPicture
{
    private PreparedPicture(byte[] pixels, int paddedWidth, int paddedHeight, int padding, float scale)
    {
        Pixels = pixels;
        PaddedWidth = paddedWidth;
        PaddedHeight = paddedHeight;
        Padding = padding;
        Scale = scale;
    }

    public byte[] Pixels { get; }

    public int PaddedWidth { get; }

    public int PaddedHeight { get; }

    public int Padding { get; }

    /// <summary>Rasterised pixels per pixel of the engine texture.</summary>
    public float Scale { get; }

    /// <summary>The same pixels for a texture of another declared size.</summary>
    public PreparedPicture WithScale(float scale) => new(Pixels, PaddedWidth, PaddedHeight, Padding, scale);

    /// <summary>
    /// Premultiplies and pads a rasterised picture. Unpadded, the picture's own pixel buffer is reused
    /// (the rasteriser hands over a fresh one).
    /// </summary>
    public static PreparedPicture From(RasterImage image, float scale, bool pad)
    {
        int p = pad ? TextureAtlas.Padding : 0;
        int w = image.Width + 2 * p, h = image.Height + 2 * p;
        if (p == 0)
        {
            Premultiply(image.Rgba);
            return new PreparedPicture(image.Rgba, w, h, 0, scale);
        }
        var dst = new byte[w * h * 4];
        var src = MemoryMarshal.Cast<byte, uint>(image.Rgba);
        var to = MemoryMarshal.Cast<byte, uint>(dst.AsSpan());
        for (int y = 0; y < image.Height; y++)
            PremultiplyRow(src.Slice(y * image.Width, image.Width), to.Slice((y + p) * w + p, image.Width));
        return new PreparedPicture(dst, w, h, p, scale);
    }

    /// <summary>Premultiplies tightly packed straight-alpha RGBA pixels in place.</summary>
    public static void Premultiply(byte[] rgba)
    {
        var px = MemoryMarshal.Cast<byte, uint>(rgba.AsSpan());
        PremultiplyRow(px, px);
    }

    // Runs over millions of pixels before the first frame: compiled optimised at once. A pixel is read
    // as one little-endian word, A in the top byte; opaque and clear pixels, most of a picture, are copied.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PremultiplyRow(ReadOnlySpan<uint> src, Span<uint> dst)
    {
        if (!BitConverter.IsLittleEndian) throw new PlatformNotSupportedException("pictures are prepared for little-endian machines");
        for (int i = 0; i < src.Length; i++)
        {
            uint v = src[i];
            uint a = v >> 24;
            if (a == 255) dst[i] = v;
            else if (a == 0) dst[i] = 0;
            else dst[i] = (a << 24) | (Mul(v >> 16 & 0xFF, a) << 16) | (Mul(v >> 8 & 0xFF, a) << 8) | Mul(v & 0xFF, a);
        }
    }

    // c * a / 255, rounded, without a division.
    private static uint Mul(uint c, uint a)
    {
        uint x = c * a + 128;
        return (x + (x >> 8)) >> 8;
    }
}
