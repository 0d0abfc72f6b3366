using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A scroll view: dragging moves its content, which is kept so that it never leaves a gap in the view.
/// Children are clipped to the view by the renderer.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (Content is null) return;
        var parent = Content.Transform.Parent;
        if (parent is null) return;
        // Screen pixels -> world -> the content's parent units.
        var a = World.ScreenToWorld(eventData.Position - eventData.Delta);
        var b = World.ScreenToWorld(eventData.Position);
        var inv = parent.WorldToLocal;
        var delta = Vector2.Transform(new Vector2(b.X, b.Y), inv) - Vector2.Transform(new Vector2(a.X, a.Y), inv);
        var p = Content.Transform.LocalPosition;
        if (Horizontal) p.X += delta.X;
        if (Vertical) p.Y += delta.Y;
        Content.Transform.LocalPosition = p;
        Clamp();
    }

    public void OnEndDrag(PointerEventData eventData) => Clamp();

    /// <summary>Keeps the content over the view: a small content stays at the view's start.</summary>
    public void Clamp()
    {
        if (Content is null || GetComponent<RectTransform>() is not { } view) return;
        var v = view.LocalRect;
        var c = Content.LocalRect;
        var p = Content.Transform.LocalPosition;
        if (Horizontal) p.X = ClampAxis(p.X, c.X, c.Width, v.X, v.Width);
        if (Vertical) p.Y = ClampAxis(p.Y, c.Y, c.Height, v.Y, v.Height, fromTop: true);
        Content.Transform.LocalPosition = p;
    }

    private static float ClampAxis(float pos, float cMin, float cSize, float vMin, float vSize, bool fromTop = false)
    {
        // Content spans [pos + cMin, pos + cMin + cSize]; the view spans [vMin, vMin + vSize].
        if (cSize <= vSize)
            return fromTop ? vMin + vSize - cMin - cSize : vMin - cMin;
        float lo = vMin + vSize - cMin - cSize, hi = vMin - cMin;
        return Math.Clamp(pos, lo, hi);
    }
}
