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
                if (g.Color.A <= 0.01f) continue; // a surface, not a control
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
