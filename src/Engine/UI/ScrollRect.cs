using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A scroll view: dragging moves its content, which is kept so that it never leaves a gap in the view.
/// Let go while moving, the content glides on and slows down (a flick), stopping at the ends.
/// Children are clipped to the view by the renderer.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; }

    /// <summary>The share of its speed a glide keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Below this speed (content units a second) a glide stops.</summary>
    public const float StopSpeed = 20f;

    private Vector2 _velocity;
    private bool _dragging, _movedThisFrame;

    /// <summary>The content's speed while it glides after a flick (content units a second).</summary>
    public Vector2 Velocity => _velocity;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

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
        // The speed of the last moves, smoothed, is what a flick carries on with.
        float dt = Math.Max(Time.UnscaledDeltaTime, 1f / 240f);
        var moved = new Vector2(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0) / dt;
        _velocity = Vector2.Lerp(_velocity, moved, 0.6f);
        _movedThisFrame = true;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        Clamp();
    }

    protected internal override void Update()
    {
        if (_dragging)
        {
            // A finger resting before it lets go throws nothing.
            if (!_movedThisFrame) _velocity = Vector2.Zero;
            _movedThisFrame = false;
            return;
        }
        if (_velocity == Vector2.Zero || Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        var before = Content.Transform.LocalPosition;
        Content.Transform.LocalPosition = before + new Vector3(_velocity * dt, 0);
        Clamp();
        var after = Content.Transform.LocalPosition;
        // An end stops the glide on that axis.
        if (Horizontal && MathF.Abs(after.X - (before.X + _velocity.X * dt)) > 0.01f) _velocity.X = 0;
        if (Vertical && MathF.Abs(after.Y - (before.Y + _velocity.Y * dt)) > 0.01f) _velocity.Y = 0;
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (_velocity.Length() < StopSpeed) _velocity = Vector2.Zero;
    }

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
