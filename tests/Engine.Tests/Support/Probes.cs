using System.Collections;
using Engine.Core;
using Engine.Input;
using Engine.Physics;

namespace Engine.Tests.Support;

/// <summary>Writes "object.what" to the rig's trace.</summary>
public abstract class Probe : Component
{
    public Action<string>? Sink;

    protected void Note(string what) => Sink?.Invoke($"{Name}.{what}");
}

/// <summary>Every lifecycle and frame hook, with optional actions to run inside them.</summary>
public sealed class LifeProbe : Probe
{
    public Action<LifeProbe>? OnStartDo, OnUpdateDo;

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start()
    {
        Note("Start");
        OnStartDo?.Invoke(this);
    }
    protected internal override void Update()
    {
        Note(Input.GetMouseButtonDown(0) ? "Update(down)" : "Update");
        OnUpdateDo?.Invoke(this);
    }
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");

    public void Noted(string what) => Note(what);

    /// <summary>A routine to start and stop by name: notes "tick" every frame.</summary>
    public IEnumerator Ticking() => Every("tick", () => null);

    /// <summary>Notes "label" each time the routine passes a yield of the given kind.</summary>
    public IEnumerator Every(string label, Func<object?> wait)
    {
        while (true)
        {
            yield return wait();
            Note(label);
        }
    }
}

/// <summary>The press / release / tap handlers only (no drag handlers).</summary>
public sealed class TapProbe : Probe, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public void OnPointerDown(PointerEventData e) => Note("down");
    public void OnPointerUp(PointerEventData e) => Note("up");
    public void OnPointerClick(PointerEventData e) => Note("tap");
}

/// <summary>The drag handlers only.</summary>
public sealed class DragProbe : Probe, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Action<PointerEventData>? OnDragDo;

    public void OnBeginDrag(PointerEventData e) => Note("begin");
    public void OnDrag(PointerEventData e)
    {
        Note("drag");
        OnDragDo?.Invoke(e);
    }
    public void OnEndDrag(PointerEventData e) => Note("end");
}

public sealed class HoverProbe : Probe, IMouseEnterHandler, IMouseExitHandler
{
    public void OnMouseEnter() => Note("enter");
    public void OnMouseExit() => Note("exit");
}

public sealed class ContactProbe : Probe, ITriggerEnterHandler, ITriggerExitHandler
{
    public void OnTriggerEnter2D(Collider2D other) => Note($"start {other.Name}");
    public void OnTriggerExit2D(Collider2D other) => Note($"end {other.Name}");
}
