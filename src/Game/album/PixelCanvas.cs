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
    private readonly PixelScratch _scratch;

    /// <param name="width">Width in pixels.</param>
    /// <param name="height">Height in pixels.</param>
    /// <param name="scratch">Working buffers to share with the other canvases of one picture.</param>
    public PixelCanvas(int width, int height, PixelScratch? scratch = null)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
        _scratch = scratch ?? new PixelScratch();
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

        // Shrunk a lot, one smooth sample a pixel would sparkle: the source is halved first until it is near the size drawn.
        // A big picture drawn small is halved while it is read, so its full-size copy is never made (a painted
        // layer would be 16 MB of floats for one photo).
        float drawnPixels = MathF.Sqrt(MathF.Max(1e-6f, MathF.Abs(unitToCanvas.GetDeterminant())));
        var src = MathF.Sqrt(area.Width * (float)area.Height) > 1.5f * drawnPixels && area.Width > 1 && area.Height > 1
            ? PremultipliedHalved(rgba, stride, area, _scratch)
            : Premultiplied(rgba, stride, area, _scratch);
        while (MathF.Sqrt(src.W * (float)src.H) > 1.5f * drawnPixels && src.W > 1 && src.H > 1) src = Halved(src, _scratch);

        var t = tint.Clamped();
        float tr = t.R * t.A, tg = t.G * t.A, tb = t.B * t.A, ta = t.A;
        // uv at a pixel centre, and its steps along x and y.
        var origin = Vector2.Transform(new Vector2(x0 + 0.5f, y0 + 0.5f), toUnit);
        var stepX = Vector2.TransformNormal(Vector2.UnitX, toUnit);
        var stepY = Vector2.TransformNormal(Vector2.UnitY, toUnit);
        for (int y = y0; y <= y1; y++)
        {
            var uv = origin + stepY * (y - y0);
            for (int x = x0; x <= x1; x++, uv += stepX)
            {
                if (uv.X < -0.02f || uv.X > 1.02f || uv.Y < -0.02f || uv.Y > 1.02f) continue;
                Sample(src, uv.X * src.W - 0.5f, uv.Y * src.H - 0.5f, out float r, out float g, out float b, out float a);
                a *= ta;
                if (a <= 0) continue;
                int i = (y * Width + x) * 4;
                float keep = 1 - a;
                _px[i] = r * tr + _px[i] * keep;
                _px[i + 1] = g * tg + _px[i + 1] * keep;
                _px[i + 2] = b * tb + _px[i + 2] * keep;
                _px[i + 3] = a + _px[i + 3] * keep;
            }
        }
    }

    private readonly record struct Source(float[] Px, int W, int H);

    private static Source Premultiplied(byte[] rgba, int stride, RectInt area, PixelScratch scratch)
    {
        var px = scratch.Other(null, area.Width * area.Height * 4);
        for (int y = 0; y < area.Height; y++)
            for (int x = 0; x < area.Width; x++)
            {
                int i = ((area.Y + y) * stride + area.X + x) * 4, o = (y * area.Width + x) * 4;
                if (i < 0 || i + 3 >= rgba.Length)
                {
                    px.AsSpan(o, 4).Clear();
                    continue;
                }
                float a = rgba[i + 3] / 255f;
                px[o] = rgba[i] / 255f * a;
                px[o + 1] = rgba[i + 1] / 255f * a;
                px[o + 2] = rgba[i + 2] / 255f * a;
                px[o + 3] = a;
            }
        return new Source(px, area.Width, area.Height);
    }

    // The same as halving the premultiplied area, in one pass over the bytes.
    private static Source PremultipliedHalved(byte[] rgba, int stride, RectInt area, PixelScratch scratch)
    {
        int w = Math.Max(1, area.Width / 2), h = Math.Max(1, area.Height / 2);
        var px = scratch.Other(null, w * h * 4);
        Span<float> p = stackalloc float[16];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int x2 = Math.Min(area.Width - 1, 2 * x + 1), y2 = Math.Min(area.Height - 1, 2 * y + 1);
                Read(rgba, stride, area, 2 * x, 2 * y, p[..4]);
                Read(rgba, stride, area, x2, 2 * y, p[4..8]);
                Read(rgba, stride, area, 2 * x, y2, p[8..12]);
                Read(rgba, stride, area, x2, y2, p[12..]);
                for (int c = 0; c < 4; c++)
                    px[(y * w + x) * 4 + c] = 0.25f * (p[c] + p[4 + c] + p[8 + c] + p[12 + c]);
            }
        return new Source(px, w, h);
    }

    // One pixel of the area, premultiplied, as Premultiplied makes it (transparent outside the bytes).
    private static void Read(byte[] rgba, int stride, RectInt area, int x, int y, Span<float> to)
    {
        int i = ((area.Y + y) * stride + area.X + x) * 4;
        if (i < 0 || i + 3 >= rgba.Length)
        {
            to.Clear();
            return;
        }
        float a = rgba[i + 3] / 255f;
        to[0] = rgba[i] / 255f * a;
        to[1] = rgba[i + 1] / 255f * a;
        to[2] = rgba[i + 2] / 255f * a;
        to[3] = a;
    }

    // Half the size, each pixel the mean of the four below it.
    private static Source Halved(Source s, PixelScratch scratch)
    {
        int w = Math.Max(1, s.W / 2), h = Math.Max(1, s.H / 2);
        var px = scratch.Other(s.Px, w * h * 4);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int c = 0; c < 4; c++)
                {
                    int x2 = Math.Min(s.W - 1, 2 * x + 1), y2 = Math.Min(s.H - 1, 2 * y + 1);
                    px[(y * w + x) * 4 + c] = 0.25f * (s.Px[(2 * y * s.W + 2 * x) * 4 + c] + s.Px[(2 * y * s.W + x2) * 4 + c]
                                                       + s.Px[(y2 * s.W + 2 * x) * 4 + c] + s.Px[(y2 * s.W + x2) * 4 + c]);
                }
        return new Source(px, w, h);
    }

    // Bilinear, premultiplied, transparent outside the source (so edges come out soft, not cut).
    private static void Sample(Source s, float sx, float sy, out float r, out float g, out float b, out float a)
    {
        r = g = b = a = 0;
        int ix = (int)MathF.Floor(sx), iy = (int)MathF.Floor(sy);
        float fx = sx - ix, fy = sy - iy;
        for (int dy = 0; dy < 2; dy++)
        {
            int py = iy + dy;
            if (py < 0 || py >= s.H) continue;
            float wy = dy == 0 ? 1 - fy : fy;
            for (int dx = 0; dx < 2; dx++)
            {
                int px = ix + dx;
                if (px < 0 || px >= s.W) continue;
                float w = (dx == 0 ? 1 - fx : fx) * wy;
                int i = (py * s.W + px) * 4;
                r += s.Px[i] * w;
                g += s.Px[i + 1] * w;
                b += s.Px[i + 2] * w;
                a += s.Px[i + 3] * w;
            }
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
