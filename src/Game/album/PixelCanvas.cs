using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace Game.Album;

/// <summary>
/// A small picture in memory (premultiplied RGBA floats) that pictures are drawn into on the CPU: turned,
/// scaled and tinted, sampled smoothly, laid over what is there. Used to compose the kept pizza away from the
/// drawing thread, so it knows nothing of the window.
/// </summary>
internal sealed class PixelCanvas
{
    private readonly float[] _px;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Draws the <paramref name="area"/> of straight-alpha pixels <paramref name="rgba"/> (rows from the top,
    /// <paramref name="stride"/> pixels a row). <paramref name="unitToCanvas"/> takes the area's unit square
    /// (u to the right, v down) to canvas pixels.
    /// </summary>
    public void Draw(byte[] rgba, int stride, RectInt area, Matrix3x2 unitToCanvas, Color tint)
    {
        if (area.Width <= 0 || area.Height <= 0 || !Matrix3x2.Invert(unitToCanvas, out var toUnit)) return;
        var corners = new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One }
            .Select(c => Vector2.Transform(c, unitToCanvas)).ToArray();
        int x0 = Math.Max(0, (int)MathF.Floor(corners.Min(c => c.X)) - 1);
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(corners.Max(c => c.X)) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(corners.Min(c => c.Y)) - 1);
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(corners.Max(c => c.Y)) + 1);
        if (x0 > x1 || y0 > y1) return;

        // Shrunk a lot, one smooth sample a pixel would sparkle: then four a pixel.
        float texelsPerPixel = MathF.Sqrt(area.Width * area.Height / MathF.Max(1e-6f, MathF.Abs(unitToCanvas.GetDeterminant())));
        var offsets = texelsPerPixel > 1.5f
            ? new[] { new Vector2(-0.25f, -0.25f), new Vector2(0.25f, -0.25f), new Vector2(-0.25f, 0.25f), new Vector2(0.25f, 0.25f) }
            : new[] { Vector2.Zero };
        float share = 1f / offsets.Length;
        var t = tint.Clamped();
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                foreach (var o in offsets)
                {
                    var uv = Vector2.Transform(new Vector2(x + 0.5f + o.X, y + 0.5f + o.Y), toUnit);
                    if (uv.X < -0.01f || uv.X > 1.01f || uv.Y < -0.01f || uv.Y > 1.01f) continue;
                    Sample(rgba, stride, area, uv.X * area.Width - 0.5f, uv.Y * area.Height - 0.5f, ref r, ref g, ref b, ref a);
                }
                a *= share * t.A;
                if (a <= 0) continue;
                int i = (y * Width + x) * 4;
                float keep = 1 - a;
                _px[i] = r * share * t.R * t.A + _px[i] * keep;
                _px[i + 1] = g * share * t.G * t.A + _px[i + 1] * keep;
                _px[i + 2] = b * share * t.B * t.A + _px[i + 2] * keep;
                _px[i + 3] = a + _px[i + 3] * keep;
            }
    }

    // Bilinear, premultiplied, transparent outside the area (so edges come out soft, not cut).
    private static void Sample(byte[] rgba, int stride, RectInt area, float sx, float sy, ref float r, ref float g, ref float b, ref float a)
    {
        int ix = (int)MathF.Floor(sx), iy = (int)MathF.Floor(sy);
        float fx = sx - ix, fy = sy - iy;
        for (int dy = 0; dy < 2; dy++)
            for (int dx = 0; dx < 2; dx++)
            {
                int px = ix + dx, py = iy + dy;
                if (px < 0 || py < 0 || px >= area.Width || py >= area.Height) continue;
                float w = (dx == 0 ? 1 - fx : fx) * (dy == 0 ? 1 - fy : fy);
                int i = ((area.Y + py) * stride + area.X + px) * 4;
                if (i < 0 || i + 3 >= rgba.Length) continue;
                float al = rgba[i + 3] / 255f * w;
                r += rgba[i] / 255f * al;
                g += rgba[i + 1] / 255f * al;
                b += rgba[i + 2] / 255f * al;
                a += al;
            }
    }

    /// <summary>Keeps this picture only where <paramref name="mask"/> is opaque (a mask clipping what lies inside it).</summary>
    public void KeepInside(PixelCanvas mask)
    {
        for (int i = 0; i < _px.Length; i += 4)
        {
            float m = mask._px[i + 3];
            _px[i] *= m;
            _px[i + 1] *= m;
            _px[i + 2] *= m;
            _px[i + 3] *= m;
        }
    }

    /// <summary>Lays <paramref name="top"/> (the same size) over this picture.</summary>
    public void Cover(PixelCanvas top)
    {
        for (int i = 0; i < _px.Length; i += 4)
        {
            float keep = 1 - top._px[i + 3];
            _px[i] = top._px[i] + _px[i] * keep;
            _px[i + 1] = top._px[i + 1] + _px[i + 1] * keep;
            _px[i + 2] = top._px[i + 2] + _px[i + 2] * keep;
            _px[i + 3] = top._px[i + 3] + _px[i + 3] * keep;
        }
    }

    /// <summary>The picture as a readable texture (straight alpha).</summary>
    public ReadableTexture ToTexture(string name)
    {
        var tex = new ReadableTexture(name, Width, Height);
        var o = tex.Pixels;
        for (int i = 0; i < _px.Length; i += 4)
        {
            float a = Math.Clamp(_px[i + 3], 0, 1);
            if (a <= 0) continue;
            o[i] = Byte(_px[i] / a);
            o[i + 1] = Byte(_px[i + 1] / a);
            o[i + 2] = Byte(_px[i + 2] / a);
            o[i + 3] = Byte(a);
        }
        tex.MarkDirty(new RectInt(0, 0, Width, Height));
        return tex;
    }

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0, 1) * 255 + 0.5f);
}
