using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Lets an image on this object reach past the play area to the window's edges, where the window is wider
/// or narrower than the play area: a scene's backdrop, a shade under a pop-up, a cover. Only the look
/// reaches out; touches stay inside the play area.
/// </summary>
public sealed class WideBackdrop : Component
{
    /// <summary>
    /// A picture laid side by side outward from the image's left and right edges, as tall as the image and
    /// counted from the image's left edge, so a backdrop whose width is a whole number of pieces carries on
    /// a pattern with that period. Above and below the image and the pieces their outer rows of pixels are
    /// drawn on. Null: the image itself stretches to cover the window (a plain shade).
    /// </summary>
    public Sprite? Edge { get; set; }

    /// <summary>
    /// The piece laid on the left instead, for a backdrop whose two sides differ and whose edge pieces carry
    /// its own drawing on (a gradient, rays) rather than a repeating pattern. Null: <see cref="Edge"/> on both sides.
    /// </summary>
    public Sprite? LeftEdge { get; set; }

    /// <summary>
    /// <paramref name="local"/> (the image's rectangle in its own units) grown, on each side where it reaches
    /// the play area's edge, by the window's margin beyond that edge, given the object's units-to-pixels
    /// matrix (no rotation). A rectangle that covers the play area then covers the window; one sliding in
    /// grows only on the sides it already reaches, and one parked outside the play area does not grow at all.
    /// </summary>
    public static Rect Grow(Rect local, in Matrix3x2 toScreen, ScreenInfo screen)
    {
        var v = screen.Viewport;
        float ux = MathF.Abs(toScreen.M11), uy = MathF.Abs(toScreen.M22);
        if (!(ux > 0) || !(uy > 0)) return local;
        var a = Vector2.Transform(new Vector2(local.X, local.Y), toScreen);
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMax), toScreen);
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        if (x1 <= v.X || x0 >= v.XMax || y1 <= v.Y || y0 >= v.YMax) return local; // not in the play area: not shown
        // A pixel more where there is a margin, so rounding never leaves a hairline of border.
        const float Reach = 0.5f;
        static float Pad(float m) => m > 0.01f ? m + 1 : 0;
        float left = x0 <= v.X + Reach ? Pad(v.X) : 0;
        float right = x1 >= v.XMax - Reach ? Pad(screen.Width - v.XMax) : 0;
        float top = y0 <= v.Y + Reach ? Pad(v.Y) : 0;
        float bottom = y1 >= v.YMax - Reach ? Pad(screen.Height - v.YMax) : 0;
        float low = toScreen.M11 > 0 ? left : right, high = toScreen.M11 > 0 ? right : left;
        float under = toScreen.M22 > 0 ? top : bottom, over = toScreen.M22 > 0 ? bottom : top;
        return new Rect(local.X - low / ux, local.Y - under / uy, local.Width + (low + high) / ux, local.Height + (under + over) / uy);
    }

    /// <summary>Where the image reaches on the screen now, in pixels (x right, y down): what the renderer draws.</summary>
    public Rect ScreenReach()
    {
        var world = World;
        var local = GetComponent<RectTransform>()?.LocalRect ?? new Rect(-0.5f, -0.5f, 1, 1);
        var o = world.WorldToScreen(Vector3.Zero);
        var ux = world.WorldToScreen(Vector3.UnitX) - o;
        var uy = world.WorldToScreen(Vector3.UnitY) - o;
        var toScreen = Transform.LocalToWorld * new Matrix3x2(ux.X, ux.Y, uy.X, uy.Y, o.X, o.Y);
        var g = Grow(local, toScreen, world.Screen);
        var a = Vector2.Transform(new Vector2(g.X, g.Y), toScreen);
        var b = Vector2.Transform(new Vector2(g.XMax, g.YMax), toScreen);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
