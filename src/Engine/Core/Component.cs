using System.Collections;
using System.Reflection;
using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// Base of everything attached to a scene object.
/// Lifecycle, always on the engine's one thread:
/// <c>Awake</c> (when its object is first shown) → <c>OnEnable</c> → <c>Start</c> (once, before the
/// first frame update, only if enabled and shown) → <c>FixedUpdate</c>/<c>Update</c>/<c>LateUpdate</c>
/// each frame while enabled and shown → <c>OnDisable</c> when hidden or disabled → <c>OnDestroy</c>.
/// A disabled component gets no frame calls, but its timed routines go on; hiding its object ends them.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>Enabling or disabling runs OnEnable / OnDisable when the object is shown.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _gameObject?.MarkLookChanged();
            if (_gameObject is { ActiveInHierarchy: true } && !IsDestroyed)
            {
                if (value) GameObject.World.Lifecycle.Activate(this);
                else GameObject.World.Lifecycle.Deactivate(this, stopRoutines: false);
            }
        }
    }

    /// <summary>Sets a field that changes how the object is drawn, raising the object's look flag when it differs.</summary>
    /// <summary>The object, or null while the component is not attached yet.</summary>
    protected GameObject? AttachedTo => _gameObject;

    protected void SetLook<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _gameObject?.MarkLookChanged();
    }

    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true } && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken;
    internal bool EnabledState;
    internal bool Started;
    internal bool InStartQueue;
    internal int RegistryIndex = -1;
    internal long Serial;

    /// <summary>The world this component lives in: time, input, scenes, log, store, random.</summary>
    public World World => GameObject.World;

    protected Time Time => GameObject.World.Time;

    protected Input.InputState Input => GameObject.World.Input;

    protected Diagnostics.Log Log => GameObject.World.Log;

    // Lifecycle hooks, in the order they first run.

    /// <summary>Once, when its object is first shown (after a built scene or copied template is whole, its fields set); other objects may not have woken yet.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Each time it becomes enabled on a shown object, right after Awake the first time; its Start is still to come.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Once, at the start of the first frame after it was first enabled and shown, if it still is: every object of a loaded scene has woken by then.</summary>
    protected internal virtual void Start() { }

    /// <summary>Every frame while enabled and shown, after physics and the pointer's events, before routines and animators.</summary>
    protected internal virtual void Update() { }

    /// <summary>Every fixed physics step (0 to a few a frame) while enabled and shown, before the contacts of that step.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Every frame while enabled and shown, after updates, routines and animators and before drawing: positions are final for the frame.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>When it is disabled, its object hidden, or it is destroyed; its routines go on only if the component was just disabled.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>When it is destroyed (at the end of the frame for game code, at once on a scene unload), only if it ever woke; OnDisable has run.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>When the app goes to the background (<paramref name="paused"/> true) or comes back, at the start of a frame, for every woken component on a shown object.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Whether this type overrides the frame hooks (saves calls on the hot path).</summary>
    internal readonly bool HasUpdate, HasFixedUpdate, HasLateUpdate;

    protected Component()
    {
        var t = GetType();
        HasUpdate = Overrides(t, nameof(Update));
        HasFixedUpdate = Overrides(t, nameof(FixedUpdate));
        HasLateUpdate = Overrides(t, nameof(LateUpdate));
    }

    private static bool Overrides(Type t, string name) =>
        OverrideCache.GetOrAdd((t, name), k =>
            k.Item1.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)
                ?.DeclaringType != typeof(Component));

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), bool> OverrideCache = new();

    internal Component CloneRaw() => (Component)MemberwiseClone();

    internal void Attach(GameObject owner)
    {
        if (_gameObject is not null && _gameObject != owner)
            throw new InvalidOperationException("component already attached");
        _gameObject = owner;
    }

    /// <summary>Fresh engine state for a copy made from a template (fields are copied, state is not).</summary>
    internal void ResetEngineState(GameObject owner)
    {
        _gameObject = owner;
        Awoken = false;
        EnabledState = false;
        Started = false;
        InStartQueue = false;
        IsDestroyed = false;
        RegistryIndex = -1;
    }

    // ---- timed routines ----

    /// <summary>
    /// Starts a timed routine: its code up to the first yield runs now. Always starts a new one.
    /// On a hidden object nothing starts (a warning goes to the log) and a finished handle is returned.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine) => GameObject.World.Routines.Start(this, routine);

    /// <summary>Starts the routine method of this component with the given name (no arguments).</summary>
    public Routine StartCoroutine(string methodName)
    {
        var m = FindMethod(methodName);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Warning($"Coroutine '{methodName}' couldn't be started: no such routine on {GetType().Name}");
            return Routine.Finished(this);
        }
        var routine = GameObject.World.Routines.Start(this, (IEnumerator)m.Invoke(this, null)!, methodName);
        return routine;
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null) GameObject.World.Routines.Stop(routine);
    }

    public void StopCoroutine(string methodName) => GameObject.World.Routines.StopByName(this, methodName);

    public void StopAllCoroutines() => GameObject.World.Routines.StopAll(this);

    /// <summary>Calls the named method of this component after <paramref name="seconds"/>.</summary>
    public void Invoke(string methodName, float seconds) => GameObject.World.Routines.Invoke(this, methodName, seconds);

    public void CancelInvoke(string methodName) => GameObject.World.Routines.CancelInvoke(this, methodName);

    public void CancelInvoke() => GameObject.World.Routines.CancelInvoke(this, null);

    public bool IsInvoking(string methodName) => GameObject.World.Routines.IsInvoking(this, methodName);

    internal MethodInfo? FindMethod(string name)
    {
        for (var t = GetType(); t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }

    // ---- conveniences that every game component uses ----

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeHidden);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public override string ToString() => $"{(_gameObject?.Name ?? "?")} ({GetType().Name})";
}
