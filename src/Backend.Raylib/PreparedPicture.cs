using System.Runtime.InteropServices;
using Pictures;

namespace Backend.Raylib;

/// <summary>
/// A picture made ready for upload on a worker thread: premultiplied, in the rasteriser's own buffer (no
/// copy: loading makes hundreds of these). The atlas keeps the transparent border around packed ones.
/// </summary>
public sealed class PreparedPicture
{
    private PreparedPicture(byte[] pixels, int width, int height, float scale, bool opaque)
    {
        Pixels = pixels;
        Width = width;
        Height = height;
        Scale = scale;
        Opaque = opaque;
    }

    public byte[] Pixels { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rasterised pixels per pixel of the engine texture.</summary>
    public float Scale { get; }

    /// <summary>Every pixel fully opaque (a background): it may be drawn with no blending.</summary>
    public bool Opaque { get; }

    /// <summary>The same pixels for a texture of another declared size.</summary>
    public PreparedPicture WithScale(float scale) => new(Pixels, Width, Height, scale, Opaque);

    /// <summary>Premultiplies a rasterised picture in place (the rasteriser hands over a fresh buffer).</summary>
    public static PreparedPicture From(RasterImage image, float scale)
    {
        bool opaque = Premultiply(image.Rgba);
        return new PreparedPicture(image.Rgba, image.Width, image.Height, scale, opaque);
    }

    /// <summary>Premultiplies tightly packed straight-alpha RGBA pixels in place; true when every one is opaque.</summary>
    public static bool Premultiply(byte[] rgba)
    {
        var px = MemoryMarshal.Cast<byte, uint>(rgba.AsSpan());
        return PremultiplyRow(px, px);
    }

    /// <summary>Premultiplied copies of straight-alpha RGBA pixels, <paramref name="src"/> into <paramref name="dst"/>.</summary>
    public static void PremultiplyInto(ReadOnlySpan<byte> src, Span<byte> dst) =>
        PremultiplyRow(MemoryMarshal.Cast<byte, uint>(src), MemoryMarshal.Cast<byte, uint>(dst));

    // Runs over millions of pixels before the first frame, in code compiled ahead of time (optimised; marking it
    // for aggressive optimisation would leave it to the just-in-time compiler). A pixel is read as one
    // little-endian word, A in the top byte; opaque and clear pixels, most of a picture, are copied.
    private static bool PremultiplyRow(ReadOnlySpan<uint> src, Span<uint> dst)
    {
        if (!BitConverter.IsLittleEndian) throw new PlatformNotSupportedException("pictures are prepared for little-endian machines");
        bool opaque = true;
        for (int i = 0; i < src.Length; i++)
        {
            uint v = src[i];
            uint a = v >> 24;
            if (a == 255) dst[i] = v;
            else
            {
                opaque = false;
                if (a == 0) dst[i] = 0;
                else dst[i] = (a << 24) | (Mul(v >> 16 & 0xFF, a) << 16) | (Mul(v >> 8 & 0xFF, a) << 8) | Mul(v & 0xFF, a);
            }
        }
        return opaque && src.Length > 0;
    }

    // c * a / 255, rounded, without a division.
    private static uint Mul(uint c, uint a)
    {
        uint x = c * a + 128;
        return (x + (x >> 8)) >> 8;
    }
}
