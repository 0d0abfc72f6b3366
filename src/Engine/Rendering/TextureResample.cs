namespace Engine.Rendering;

/// <summary>Makes a readable texture smaller, each new pixel the average of the source pixels it covers.</summary>
public static class TextureResample
{
    /// <summary>
    /// A new texture of <paramref name="width"/> × <paramref name="height"/> pixels (at most the source's)
    /// whose pixels average the source's by area. Colours are weighted by their alpha, so transparent
    /// pixels beside an edge do not darken it.
    /// </summary>
    public static ReadableTexture Reduced(ReadableTexture source, int width, int height, string? name = null)
    {
        width = Math.Clamp(width, 1, source.Width);
        height = Math.Clamp(height, 1, source.Height);
        var result = new ReadableTexture(name ?? source.Name, width, height);
        if (width == source.Width && height == source.Height)
        {
            Buffer.BlockCopy(source.Pixels, 0, result.Pixels, 0, source.Pixels.Length);
            result.MarkDirty(new Maths.RectInt(0, 0, width, height));
            return result;
        }
        double sx = (double)source.Width / width, sy = (double)source.Height / height;
        var src = source.Pixels;
        var dst = result.Pixels;
        for (int y = 0; y < height; y++)
        {
            double y0 = y * sy, y1 = y0 + sy;
            for (int x = 0; x < width; x++)
            {
                double x0 = x * sx, x1 = x0 + sx;
                double r = 0, g = 0, b = 0, a = 0, area = 0;
                for (int py = (int)y0; py < Math.Min(source.Height, (int)Math.Ceiling(y1)); py++)
                {
                    double wy = Math.Min(y1, py + 1) - Math.Max(y0, py);
                    for (int px = (int)x0; px < Math.Min(source.Width, (int)Math.Ceiling(x1)); px++)
                    {
                        double w = wy * (Math.Min(x1, px + 1) - Math.Max(x0, px));
                        int i = (py * source.Width + px) * 4;
                        double wa = w * src[i + 3];
                        r += wa * src[i];
                        g += wa * src[i + 1];
                        b += wa * src[i + 2];
                        a += wa;
                        area += w;
                    }
                }
                int o = (y * width + x) * 4;
                if (a > 0)
                {
                    dst[o] = (byte)Math.Clamp(r / a + 0.5, 0, 255);
                    dst[o + 1] = (byte)Math.Clamp(g / a + 0.5, 0, 255);
                    dst[o + 2] = (byte)Math.Clamp(b / a + 0.5, 0, 255);
                }
                dst[o + 3] = (byte)Math.Clamp(a / area + 0.5, 0, 255);
            }
        }
        result.MarkDirty(new Maths.RectInt(0, 0, width, height));
        return result;
    }
}
