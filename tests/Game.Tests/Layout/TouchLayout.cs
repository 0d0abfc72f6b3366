using Engine.Core;
using Engine.Maths;
using Engine.UI;

namespace Game.Tests.Layout;

/// <summary>What a child can touch on the screen, and where: the shown pictures that take the pointer.</summary>
internal static class TouchLayout
{
    public static Rect WorldRect(GameObject g, float inset = 0)
    {
        var c = g.GetComponent<RectTransform>()!.WorldCorners();
        float x0 = c.Min(p => p.X), x1 = c.Max(p => p.X), y0 = c.Min(p => p.Y), y1 = c.Max(p => p.Y);
        float ix = (x1 - x0) * inset, iy = (y1 - y0) * inset;
        return new Rect(x0 + ix, y0 + iy, x1 - x0 - 2 * ix, y1 - y0 - 2 * iy);
    }

    /// <summary>The screen in world units.</summary>
    public static Rect Screen(World world)
    {
        var c = world.MainCamera!.Transform.Position;
        float h = 10f, wd = h * world.Aspect;
        return new Rect(c.X - wd / 2, c.Y - h / 2, wd, h);
    }

    /// <summary>
    /// Where a control can be touched: its rectangle less its picture's own margins (a tenth each side),
    /// cut to its scrolling list's view and to the screen; null when none of it shows.
    /// </summary>
    public static Rect? Visible(GameObject g, Rect screen)
    {
        var r = Intersect(WorldRect(g, 0.1f), screen);
        for (var t = g.Transform.Parent; t is not null && r is not null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollRect>() is not null) r = Intersect(r.Value, WorldRect(t.GameObject));
        return r;
    }

    private static Rect? Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), x1 = MathF.Min(a.XMax, b.XMax), y0 = MathF.Max(a.Y, b.Y), y1 = MathF.Min(a.YMax, b.YMax);
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : null;
    }

    public static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>Every shown control of the active scene: pictures that catch the pointer and are not see-through surfaces.</summary>
    public static List<GameObject> Controls(World world)
    {
        var result = new List<GameObject>();
        foreach (var root in world.Scenes.ActiveScene.Roots)
            foreach (var g in root.GetComponentsInChildren<Graphic>())
            {
                var o = g.GameObject;
                if (!o.ActiveInHierarchy || !g.Enabled || !g.RaycastTarget) continue;
                var rt = o.GetComponent<RectTransform>();
                if (rt is null || rt.Stretch) continue; // shades and backgrounds
                // See-through pictures are hit areas of something else, except a list's surface, which the child drags.
                if (g.Color.A <= 0.01f && o.GetComponent<ScrollRect>() is null) continue;
                result.Add(o);
            }
        return result;
    }

    public static bool IsAncestor(GameObject a, GameObject b)
    {
        for (var t = b.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject == a) return true;
        return false;
    }

    public static string PathOf(GameObject g)
    {
        var parts = new List<string>();
        for (var t = g.Transform; t is not null; t = t.Parent) parts.Add(t.GameObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
