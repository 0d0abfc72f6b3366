/*
 * Integer pixel rectangles with exclusive far edges, combined by union and intersection.
 */
namespace Engine.Maths;

/// <summary>A pixel rectangle.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// One past the last column: X 2 and Width 3 give 5, covering columns 2 to 4.
    /// </summary>
    public int XMax => X + Width;
    public int YMax => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The smallest rectangle holding both; an empty side yields the other.</summary>
    public RectInt Union(RectInt o)
    {
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        int x = Math.Min(X, o.X), y = Math.Min(Y, o.Y);
        return new RectInt(x, y, Math.Max(XMax, o.XMax) - x, Math.Max(YMax, o.YMax) - y);
    }

    public RectInt Intersect(RectInt o)
    {
        int x = Math.Max(X, o.X), y = Math.Max(Y, o.Y);
        int xm = Math.Min(XMax, o.XMax), ym = Math.Min(YMax, o.YMax);
        // Rectangles that only share an edge have no common pixel, so they give the default, empty
        // rectangle.
        return xm <= x || ym <= y ? default : new RectInt(x, y, xm - x, ym - y);
    }
}
