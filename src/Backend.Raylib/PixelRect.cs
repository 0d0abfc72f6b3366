/*
 * Integer pixel regions: Around builds one from float points, Intersect clips it against another,
 * and IsEmpty tells whether any pixels remain.
 */
using System.Numerics;

namespace Backend.Raylib;

/// <summary>A rectangle of whole render pixels, origin top left.</summary>
internal readonly record struct PixelRect(int X, int Y, int W, int H)
{
    public bool IsEmpty => W <= 0 || H <= 0;

    public PixelRect Intersect(PixelRect o)
    {
        int x = Math.Max(X, o.X), y = Math.Max(Y, o.Y);
        int xm = Math.Min(X + W, o.X + o.W), ym = Math.Min(Y + H, o.Y + o.H);
        // Disjoint rectangles would give a negative size: X 0, W 4 against X 10 makes xm - x = -6,
        // clamped to 0.
        return new PixelRect(x, y, Math.Max(0, xm - x), Math.Max(0, ym - y));
    }

    /// <summary>The pixels covering the points (rounded outwards).</summary>
    public static PixelRect Around(ReadOnlySpan<Vector2> points)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = Math.Min(x0, p.X);
            y0 = Math.Min(y0, p.Y);
            x1 = Math.Max(x1, p.X);
            y1 = Math.Max(y1, p.Y);
        }
        int ix = (int)MathF.Floor(x0), iy = (int)MathF.Floor(y0);
        // Measured between the rounded edges, so points from 1.5 to 3.2 give X 1 and W 4 - 1 = 3.
        return new PixelRect(ix, iy, (int)MathF.Ceiling(x1) - ix, (int)MathF.Ceiling(y1) - iy);
    }
}
