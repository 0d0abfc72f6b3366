/*
 * Holds a collider's outline in world units and answers point and overlap queries on it. A null
 * point array marks a circle; otherwise the points form a convex polygon. Overlaps compares bounds
 * before the exact test, while the contact sweep compares bounds itself and calls OverlapsWithin
 * directly. The exact test is chosen by the two kinds of shape, and outlines that just touch count
 * as overlapping.
 */
using System.Numerics;
using Engine.Maths;

namespace Engine.Physics;

/// <summary>A convex polygon or a circle in world units, with the overlap tests contacts need.</summary>
internal readonly struct Shape2D
{
    private readonly Vector2[]? _points;
    private readonly Vector2 _center;
    private readonly float _radius;

    private Shape2D(Vector2[]? points, Vector2 center, float radius)
    {
        _points = points;
        _center = center;
        _radius = radius;
    }

    /// <summary>
    /// The array is kept, not copied, and BoxCollider2D refills the same one on each WorldShape
    /// call, so use a polygon before its collider is asked again.
    /// </summary>
    public static Shape2D Polygon(Vector2[] points) => new(points, default, 0);

    public static Shape2D Circle(Vector2 c, float r) => new(null, c, r);

    public bool IsCircle => _points is null;

    public Rect Bounds
    {
        get
        {
            if (_points is null) return new Rect(_center.X - _radius, _center.Y - _radius, 2 * _radius, 2 * _radius);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var p in _points)
            {
                x0 = Math.Min(x0, p.X); y0 = Math.Min(y0, p.Y);
                x1 = Math.Max(x1, p.X); y1 = Math.Max(y1, p.Y);
            }
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    public bool Contains(Vector2 p)
    {
        if (_points is null) return Vector2.DistanceSquared(p, _center) <= _radius * _radius;
        return InsidePolygon(_points, p);
    }

    public bool Overlaps(in Shape2D o) => Bounds.Overlaps(o.Bounds) && OverlapsWithin(o);

    /// <summary>The exact test, for shapes whose bounds are known to overlap.</summary>
    public bool OverlapsWithin(in Shape2D o)
    {
        if (_points is null && o._points is null)
        {
            float r = _radius + o._radius;
            return Vector2.DistanceSquared(_center, o._center) <= r * r;
        }
        if (_points is null) return CirclePolygon(_center, _radius, o._points!);
        if (o._points is null) return CirclePolygon(o._center, o._radius, _points);
        // Each call tries just its first polygon's normals, so both orders are needed to rule out
        // a gap.
        return !Separated(_points, o._points) && !Separated(o._points, _points);
    }

    private static bool InsidePolygon(Vector2[] poly, Vector2 p)
    {
        // Same side of every edge (works for either winding).
        int sign = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            // A point on an edge's line counts for neither side, so boundary points are inside.
            if (Math.Abs(cross) < 1e-9f) continue;
            int s = Math.Sign(cross);
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    private static bool CirclePolygon(Vector2 c, float r, Vector2[] poly)
    {
        // A circle wholly inside may reach no edge, so its centre is tested first.
        if (InsidePolygon(poly, c)) return true;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            var ab = b - a;
            // Clamping keeps the nearest point on the edge: from (0,0) to (4,0) with c at (6,1), t
            // is 24/16 = 1.5, cut to 1, which is b. A near-zero edge takes t = 0, avoiding a
            // division by zero.
            float t = ab.LengthSquared() < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(c - a, ab) / ab.LengthSquared(), 0, 1);
            if (Vector2.DistanceSquared(a + ab * t, c) <= r * r) return true;
        }
        return false;
    }

    // Separating axis test on the edge normals of a.
    private static bool Separated(Vector2[] a, Vector2[] b)
    {
        for (int i = 0; i < a.Length; i++)
        {
            var e = a[(i + 1) % a.Length] - a[i];
            // The normal keeps its edge's length; both projections scale alike, so no normalising
            // is needed.
            var n = new Vector2(-e.Y, e.X);
            float amin = float.MaxValue, amax = float.MinValue, bmin = float.MaxValue, bmax = float.MinValue;
            foreach (var p in a) { float d = Vector2.Dot(p, n); amin = Math.Min(amin, d); amax = Math.Max(amax, d); }
            foreach (var p in b) { float d = Vector2.Dot(p, n); bmin = Math.Min(bmin, d); bmax = Math.Max(bmax, d); }
            if (amax < bmin || bmax < amin) return true;
        }
        return false;
    }
}
