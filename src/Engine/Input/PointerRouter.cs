using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.UI;

namespace Engine.Input;

/// <summary>
/// The one pointer path. Press → pointer-down on the object hit (UI elements that catch the pointer,
/// topmost first, then 2D colliders). Moving more than <see cref="DragThreshold"/> pixels while pressed
/// starts a drag on the pressed object (or its nearest ancestor that handles drags); drag moves and the
/// drag end go to that object even off its rectangle. A release over the pressed object with no drag is a tap.
/// </summary>
public sealed class PointerRouter
{
    public const float DragThreshold = 10f;

    private readonly World _world;
    private PointerEventData? _data;
    private GameObject? _pressTarget, _clickTarget;
    private Vector2 _last;
    private Collider2D? _hover;

    internal PointerRouter(World world) => _world = world;

    public bool IsPressed => _data is not null;

    public bool IsDragging => _data?.Dragging ?? false;

    /// <summary>The object a running drag goes to.</summary>
    public GameObject? DragTarget => _data?.PointerDrag;

    /// <summary>Ends the running drag's events from code (no more moves, no drag end).</summary>
    public void ClearDrag()
    {
        if (_data is not null) _data.PointerDrag = null;
    }

    internal void Process(InputEvent e)
    {
        _world.InvalidateDrawOrder();
        switch (e)
        {
            // One finger drives the pointer path: a second finger neither steals nor ends the first one's press.
            case PointerDown d:
                if (d.PointerId != 0 && !_world.Input.MultiTouchEnabled) return;
                if (_data is not null && _data.PointerId != d.PointerId) return;
                UpdateHover(d.Position);
                Down(d.Position, d.PointerId);
                break;
            case PointerMove m:
                if (_data is not null && _data.PointerId != m.PointerId) return;
                UpdateHover(m.Position);
                Move(m.Position);
                break;
            case PointerUp u:
                if (_data is null || _data.PointerId != u.PointerId) return;
                UpdateHover(u.Position);
                Up(u.Position);
                break;
        }
    }

    /// <summary>
    /// The application lost the focus: the press ends where the pointer last was (pointer-up, and drag end
    /// when dragging) with no tap, so nothing keeps following a pointer whose release went elsewhere.
    /// </summary>
    internal void CancelPress()
    {
        if (_data is null) return;
        var data = _data;
        _data = null;
        var press = _pressTarget;
        _pressTarget = _clickTarget = null;
        if (press is not null) Send<IPointerUpHandler>(press, h => h.OnPointerUp(data));
        if (data.Dragging && data.PointerDrag is { } drag) Send<IEndDragHandler>(drag, h => h.OnEndDrag(data));
    }

    /// <summary>Once a frame: objects may have moved under a still pointer.</summary>
    internal void FrameHover()
    {
        if (_world.Input.HasPointer) UpdateHover(_world.Input.PointerPosition);
        else if (_hover is not null) SetHover(null);
    }

    private void Down(Vector2 pos, int id)
    {
        if (_data is not null) Up(pos); // a lost release: finish the old press first
        var hit = Raycast(pos);
        _data = new PointerEventData { PointerId = id, Position = pos, PressPosition = pos, PointerCurrentRaycast = hit };
        _last = pos;
        _pressTarget = FindHandler<IPointerDownHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _data.PointerPress = _pressTarget ?? _clickTarget;
        _data.PointerDrag = FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit);
        if (_pressTarget is not null) Send<IPointerDownHandler>(_pressTarget, h => h.OnPointerDown(_data));
    }

    private void Move(Vector2 pos)
    {
        if (_data is null) return;
        _data.Delta = pos - _last;
        _data.Position = pos;
        _last = pos;
        if (!_data.Dragging && _data.PointerDrag is not null
            && Vector2.Distance(pos, _data.PressPosition) > DragThreshold)
        {
            _data.Dragging = true;
            var target = _data.PointerDrag;
            Send<IBeginDragHandler>(target, h => h.OnBeginDrag(_data));
        }
        if (_data.Dragging && _data.PointerDrag is { } drag && _data.Delta != Vector2.Zero)
            Send<IDragHandler>(drag, h => h.OnDrag(_data));
    }

    private void Up(Vector2 pos)
    {
        if (_data is null) return;
        if (pos != _last) Move(pos);
        var data = _data;
        data.Position = pos;
        var hit = Raycast(pos);
        data.PointerCurrentRaycast = hit;
        if (_pressTarget is not null) Send<IPointerUpHandler>(_pressTarget, h => h.OnPointerUp(data));
        if (!data.Dragging && _clickTarget is not null && FindHandler<IPointerClickHandler>(hit) == _clickTarget)
            Send<IPointerClickHandler>(_clickTarget, h => h.OnPointerClick(data));
        if (data.Dragging && data.PointerDrag is { } drag)
            Send<IEndDragHandler>(drag, h => h.OnEndDrag(data));
        _data = null;
        _pressTarget = _clickTarget = null;
    }

    private void Send<T>(GameObject target, Action<T> call) where T : class
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        foreach (var c in target.Components.ToArray())
            if (c is T h && c.IsActiveAndEnabled)
                _world.Guard(c, typeof(T).Name, () => call(h));
    }

    private static GameObject? FindHandler<T>(GameObject? hit) where T : class
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is T && c.IsActiveAndEnabled) return t.GameObject;
        return null;
    }

    private void UpdateHover(Vector2 screen)
    {
        if (!InPicture(screen))
        {
            SetHover(null);
            return;
        }
        // Runs every frame while a mouse rests over the game, so it looks at the colliders only
        // and orders just the ones under the pointer.
        var world = _world.ScreenToWorld(screen);
        var p = new Vector2(world.X, world.Y);
        Collider2D? top = null;
        foreach (var col in _world.Contacts.Registered)
        {
            if (col.GameObject.IsDestroyed || !col.IsActiveAndEnabled || !col.OverlapPoint(p)) continue;
            if (top is null || col.GameObject == top.GameObject || _world.DrawsAbove(col.GameObject, top.GameObject)) top = col;
        }
        SetHover(top);
    }

    private void SetHover(Collider2D? top)
    {
        if (top == _hover) return;
        var old = _hover;
        _hover = top;
        if (old is not null && !old.GameObject.IsDestroyed)
            Send<IMouseExitHandler>(old.GameObject, h => h.OnMouseExit());
        if (top is not null) Send<IMouseEnterHandler>(top.GameObject, h => h.OnMouseEnter());
    }

    /// <summary>
    /// The topmost object under a screen point: UI first, then colliders. Nothing is hit on the borders
    /// beside or above the drawn picture: what lies there is not seen, so it must not be touched either.
    /// </summary>
    public GameObject? Raycast(Vector2 screen)
    {
        if (!InPicture(screen)) return null;
        var w3 = _world.ScreenToWorld(screen);
        var p = new Vector2(w3.X, w3.Y);
        var order = _world.DrawOrder();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var g = order[i];
            foreach (var c in g.Components)
                if (c is Graphic { RaycastTarget: true } gr && gr.IsActiveAndEnabled && gr.Rect is { } r
                    && r.ContainsWorld(p) && InsideClips(g, p))
                    return g;
        }
        for (int i = order.Count - 1; i >= 0; i--)
            foreach (var c in order[i].Components)
                if (c is Collider2D col && col.IsActiveAndEnabled && col.OverlapPoint(p))
                    return order[i];
        return null;
    }

    private bool InPicture(Vector2 screen) => _world.Screen.Viewport.Contains(screen);

    // Masks and scroll views cut off what lies outside them, for the pointer as for the eye.
    private static bool InsideClips(GameObject g, Vector2 p)
    {
        for (var t = g.Transform.Parent; t is not null; t = t.Parent)
        {
            var o = t.GameObject;
            if ((o.GetComponent<Mask>() is not null || o.GetComponent<ScrollRect>() is not null)
                && o.GetComponent<RectTransform>() is { } r && !r.ContainsWorld(p))
                return false;
        }
        return true;
    }
}
