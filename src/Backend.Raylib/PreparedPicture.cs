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

    public static PreparedPicture From(RasterImage image, float scale, bool pad)
    {
        int p = pad ? TextureAtlas.Padding : 0;
        int w = image.Width + 2 * p, h = image.Height + 2 * p;
        var dst = new byte[w * h * 4];
        var src = image.Rgba;
        for (int y = 0; y < image.Height; y++)
        {
            int si = y * image.Width * 4, di = ((y + p) * w + p) * 4;
            for (int x = 0; x < image.Width; x++, si += 4, di += 4)
            {
                int a = src[si + 3];
                if (a == 0) continue;
                if (a == 255)
                {
                    dst[di] = src[si];
                    dst[di + 1] = src[si + 1];
                    dst[di + 2] = src[si + 2];
                }
                else
                {
                    dst[di] = (byte)((src[si] * a + 127) / 255);
                    dst[di + 1] = (byte)((src[si + 1] * a + 127) / 255);
                    dst[di + 2] = (byte)((src[si + 2] * a + 127) / 255);
                }
                dst[di + 3] = (byte)a;
            }
        }
        return new PreparedPicture(dst, w, h, p, scale);
    }

    /// <summary>Premultiplies tightly packed straight-alpha pixels in place (painted textures).</summary>
    public static void Premultiply(byte[] rgba)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }
}
