using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine.Animation;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Storage;
using Engine.UI;

namespace Engine.Core;

/// <summary>
/// One running game: its scenes and objects, the frame loop and the services components read
/// (time, input, log, store, random). Nothing here is global, so tests can run worlds side by side.
/// </summary>
public sealed class World
{
    public const float CameraHeight = 10f;

    private readonly List<Component?> _components = new();
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<Component> _pendingComponentDestroy = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _updaters = new(), _fixedUpdaters = new(), _lateUpdaters = new();
    private int _destroyedSinceCompact;
    private readonly List<InputEvent> _pointerEvents = new();
    private double _physicsAccumulator;
    private long _serial;
    private List<GameObject>? _drawOrder;
    private int _drawOrderFrame = -1;

    public World(ulong seed = 1)
    {
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Contacts = new ContactSystem(this);
        Pointer = new PointerRouter(this);
        Random = new RandomSource(seed);
        Screen = ScreenInfo.For(1080, 1920);
    }

    public Time Time { get; } = new();

    public InputState Input { get; } = new();

    public Log Log { get; } = new();

    public RandomSource Random { get; }

    public SceneManager Scenes { get; }

    public ContactSystem Contacts { get; }

    public PointerRouter Pointer { get; }

    public PreferencesStore Prefs { get; set; } = PreferencesStore.InMemory();

    public IAudioDevice Audio { get; set; } = new SilentAudioDevice();

    public IPlatformServices Platform { get; set; } = new RecordingPlatform();

    public IRenderer? Renderer { get; set; }

    /// <summary>Reads picture pixels for sprite copies (null: copies start transparent).</summary>
    public IPixelSource? Pixels { get; set; }

    /// <summary>Encodes and decodes the PNG files the game keeps (null: none are written or read).</summary>
    public IImageCodec? Images { get; set; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal readonly List<Animator> Animators = new();

    public ScreenInfo Screen { get; private set; }

    /// <summary>The camera's aspect (width / height), kept between 9:16 and 3:4.</summary>
    public float Aspect => Screen.Aspect;

    /// <summary>Number of timed routines still running (benchmarks and tests look at it).</summary>
    public int RunningRoutines => Routines.Count;

    public int ComponentCount => _components.Count(c => c is not null);

    public void SetScreenSize(int width, int height) => Screen = ScreenInfo.For(width, height);

    /// <summary>The first shown camera tagged "MainCamera" (first in the tree when there are several).</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? main = null;
            foreach (var c in Cameras)
                if (c.GameObject.Tag == "MainCamera" && c.IsActiveAndEnabled && !c.GameObject.IsDestroyed
                    && (main is null || DrawsAbove(main.GameObject, c.GameObject)))
                    main = c;
            return main;
        }
    }

    /// <summary>Enabled cameras on shown objects.</summary>
    internal readonly List<Camera> Cameras = new();

    // ---- coordinates ----

    private Vector2 CameraCentre
    {
        get
        {
            var cam = MainCamera;
            if (cam is null) return Vector2.Zero;
            var p = cam.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Screen pixels (origin top left, y down) to world units (y up).</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var v = Screen.Viewport;
        float u = (screen.X - v.X) / v.Width, w = (screen.Y - v.Y) / v.Height;
        var c = CameraCentre;
        return new Vector3((u - 0.5f) * CameraHeight * Aspect + c.X, (0.5f - w) * CameraHeight + c.Y, 0);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var v = Screen.Viewport;
        var c = CameraCentre;
        float u = (world.X - c.X) / (CameraHeight * Aspect) + 0.5f;
        float w = 0.5f - (world.Y - c.Y) / CameraHeight;
        return new Vector2(v.X + u * v.Width, v.Y + w * v.Height);
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="frameTime"/> seconds (clamped to 0.1 s) with the frame's input records.</summary>
    public void Step(float frameTime, IReadOnlyList<InputEvent>? input = null)
    {
        float dt = Math.Clamp(frameTime, 0f, Time.MaxFrameTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = dt;
        Time.DeltaTime = dt * Time.TimeScale;
        Time.Now += Time.DeltaTime;
        Time.UnscaledNow += dt;

        // 1. input and window events
        Input.BeginFrame();
        _pointerEvents.Clear();
        if (input is not null)
            foreach (var e in input)
            {
                if (e is ApplicationPause p)
                {
                    if (p.Paused) Input.ReleaseAll();
                    SendPause(p.Paused);
                    if (p.Paused) Pointer.CancelPress();
                    continue;
                }
                if (IsOtherFinger(e)) continue; // multi-touch off: only the first finger exists
                Input.Apply(e);
                if (e is PointerDown or PointerMove or PointerUp) _pointerEvents.Add(e);
            }

        // 2. scene load requested during the last frame
        Scenes.ApplyPending();
        FitCanvases();

        // 3. Start
        RunStarts();

        // 4. physics steps
        _physicsAccumulator += Time.DeltaTime;
        int steps = 0;
        float step = Time.FixedDeltaTime;
        int maxSteps = (int)Math.Round(Time.MaxFrameTime / step);
        while (_physicsAccumulator + 1e-9 >= step && steps < maxSteps)
        {
            _physicsAccumulator -= step;
            steps++;
            PhysicsStep(step, dt);
        }
        if (steps == maxSteps && _physicsAccumulator > step) _physicsAccumulator = 0;

        // 5. pointer: enter/leave, then the UI events
        if (_pointerEvents.Count == 0) Pointer.FrameHover();
        foreach (var e in _pointerEvents) Pointer.Process(e);

        // 6. frame update
        ForEachActive(_updaters, static c => c.Update(), "Update");

        // 7. routines and delayed calls
        Routines.RunFrameWaits();

        // 8. animators
        foreach (var a in Animators.ToArray())
            if (a.IsActiveAndEnabled) Guard(a, "Animator", () => a.Advance(Time.DeltaTime));

        Audio.Update();

        // 9. late update, draw, end of frame, destroys
        ForEachActive(_lateUpdaters, static c => c.LateUpdate(), "LateUpdate");
        FitCanvases();
        Renderer?.Render(this);
        Routines.RunEndOfFrame();
        FlushDestroys();
        Prefs.Tick(Time.UnscaledNow);
    }

    private bool IsOtherFinger(InputEvent e) =>
        !Input.MultiTouchEnabled && e is PointerDown { PointerId: not 0 } or PointerMove { PointerId: not 0 } or PointerUp { PointerId: not 0 };

    private void PhysicsStep(float step, float frameDt)
    {
        Time.InFixedStep = true;
        Time.DeltaTime = step;
        ForEachActive(_fixedUpdaters, static c => c.FixedUpdate(), "FixedUpdate");
        Contacts.Step();
        Routines.RunFixedStep();
        Time.InFixedStep = false;
        Time.DeltaTime = frameDt * Time.TimeScale;
    }

    private void RunStarts()
    {
        // Components that became active since the last frame; started in creation order.
        // Those still hidden or disabled wait in the queue.
        if (_startQueue.Count == 0) return;
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.Started || !c.EnabledState || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Guard(c, "Start", c.Start);
        }
        _startQueue.RemoveAll(static c => c.Started || c.IsDestroyed);
    }

    private void ForEachActive(List<Component> hooked, Action<Component> call, string hook)
    {
        int n = hooked.Count;
        for (int i = 0; i < n; i++)
        {
            var c = hooked[i];
            if (!c.Started || !c.Enabled || c.IsDestroyed) continue;
            if (!c.GameObject.ActiveInHierarchy) continue;
            try
            {
                call(c);
            }
            catch (Exception e)
            {
                ReportFault(c, hook, e);
            }
        }
    }

    private void SendPause(bool paused)
    {
        foreach (var c in _components.ToArray())
            if (c is { IsDestroyed: false } && c.GameObject.ActiveInHierarchy && c.Awoken)
                Guard(c, "OnApplicationPause", () => c.OnApplicationPause(paused));
    }

    private void FitCanvases()
    {
        foreach (var scene in Scenes.LoadedScenes())
            foreach (var root in scene.RootsList)
                if (root.GetComponent<Canvas>() is { } canvas) canvas.Fit(Aspect);
    }

    /// <summary>Runs a game callback; a fault is logged and the game goes on.</summary>
    internal void Guard(Component c, string hook, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            ReportFault(c, hook, e);
        }
    }

    private void ReportFault(Component c, string hook, Exception e)
    {
        if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        Log.Error($"{c.GetType().Name}.{hook} on '{c.GameObject.Name}': {e.GetType().Name}: {e.Message}");
    }

    internal void Register(Component c)
    {
        c.Serial = ++_serial;
        c.RegistryIndex = _components.Count;
        _components.Add(c);
        _startQueue.Add(c);
        // Only the components that have a frame hook are visited each frame.
        if (c.HasUpdate) _updaters.Add(c);
        if (c.HasFixedUpdate) _fixedUpdaters.Add(c);
        if (c.HasLateUpdate) _lateUpdaters.Add(c);
    }

    // ---- objects ----

    /// <summary>Creates an object under <paramref name="parent"/> (its scene), or a root of the given or active scene.</summary>
    public GameObject CreateObject(string name, Transform? parent = null, Scene? scene = null)
    {
        bool template = parent?.GameObject.IsTemplate ?? false;
        var s = template ? null : parent?.GameObject.Scene ?? scene ?? Scenes.ActiveScene;
        var g = new GameObject(this, name, s, template);
        if (parent is null) s?.RootsList.Add(g);
        else
        {
            g.Transform.SetParentRaw(parent);
            parent.AddChildRaw(g.Transform);
        }
        g.SetShownFlag(false);
        g.OnHierarchyChanged(false);
        return g;
    }

    /// <summary>Creates an authored template: never run, only copied with <see cref="Instantiate"/>.</summary>
    public GameObject CreateTemplate(string name) => new(this, name, null, template: true);

    /// <summary>
    /// Copies an object tree with its components and their field values. References that point into the
    /// copied tree point into the copy. The copy keeps the template's local layout under <paramref name="parent"/>.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        Lifecycle.BeginDefer();
        try
        {
            var worldPos = original.Transform.Position;
            var copy = CopyTree(original, parent, map);
            foreach (var (from, to) in map.ToArray())
                if (from is Component fc && to is Component tc) RemapFields(fc, tc, map);
            if (worldPositionStays && parent is not null) copy.Transform.Position = worldPos;
            return copy;
        }
        finally
        {
            Lifecycle.EndDefer();
        }
    }

    private GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var g = CreateObject(src.Name, parent);
        g.Tag = src.Tag;
        g.Transform.LocalPosition = src.Transform.LocalPosition;
        g.Transform.LocalEulerAngles = src.Transform.LocalEulerAngles;
        g.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = g;
        map[src.Transform] = g.Transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var clone = c.CloneRaw();
            clone.ResetEngineState(g);
            map[c] = clone;
            g.AddComponent(clone);
        }
        foreach (var child in src.Transform.Children)
            if (!child.GameObject.IsDestroyed) CopyTree(child.GameObject, g.Transform, map);
        if (!src.ActiveSelf) g.SetActive(false);
        return g;
    }

    private static void RemapFields(Component from, Component to, Dictionary<object, object> map)
    {
        for (var t = from.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var v = f.GetValue(from);
                if (v is null) continue;
                var mapped = Remap(v, map, f.FieldType);
                if (!ReferenceEquals(mapped, v) || f.IsInitOnly) f.SetValue(to, mapped);
            }
    }

    private static object Remap(object v, Dictionary<object, object> map, Type declared)
    {
        switch (v)
        {
            case GameObject or Transform or Component:
                return map.TryGetValue(v, out var m) ? m : v;
            case UIEvent e:
                return e.CopyRemapped(o => map.TryGetValue(o, out var mm) ? (Component)mm : o);
            case IValueEvent ve:
                return ve.CopyEmpty();
            case Array arr:
            {
                // Every copy owns its arrays, as it owns its lists; only object references are remapped.
                var copy = (Array)arr.Clone();
                if (IsObjectRef(arr.GetType().GetElementType()!))
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } x) copy.SetValue(Remap(x, map, x.GetType()), i);
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var x in list) copy.Add(x is null ? null : Remap(x, map, x.GetType()));
                return copy;
            }
            default:
                return HoldsObjectRefs(v.GetType()) ? CopyRecord(v, map) : v;
        }
    }

    private static readonly MethodInfo CloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static readonly Dictionary<Type, FieldInfo[]?> RecordFields = new();

    // A plain authored record that points at objects (a cut line's two ends, say): every copy owns its own,
    // pointing into the copy, or a second copy would start with the first one's marks and ends.
    private static object CopyRecord(object v, Dictionary<object, object> map)
    {
        if (map.TryGetValue(v, out var done)) return done;
        var copy = CloneMethod.Invoke(v, null)!;
        map[v] = copy;
        foreach (var f in RecordFields[v.GetType()]!)
            if (f.GetValue(v) is { } x && !f.IsInitOnly)
                f.SetValue(copy, Remap(x, map, f.FieldType));
        return copy;
    }

    private static bool HoldsObjectRefs(Type t)
    {
        if (!t.IsClass || t == typeof(string) || typeof(Delegate).IsAssignableFrom(t)) return false;
        lock (RecordFields)
        {
            if (RecordFields.TryGetValue(t, out var known)) return known is not null;
            var fields = new List<FieldInfo>();
            for (var b = t; b is not null && b != typeof(object); b = b.BaseType)
                fields.AddRange(b.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            bool refs = fields.Any(f => IsObjectRef(f.FieldType) && f.FieldType != typeof(object)
                                        || ElementOf(f.FieldType) is { } e && IsObjectRef(e));
            RecordFields[t] = refs ? fields.ToArray() : null;
            return refs;
        }
    }

    private static Type? ElementOf(Type t) =>
        t.IsArray ? t.GetElementType()
        : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0]
        : null;

    private static bool IsObjectRef(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);

    /// <summary>
    /// Destroys an object at the end of the frame; it leaves the lookups at once, with what lies under it.
    /// What goes at the end of the frame is its subtree as it stands then: a child moved out before that lives.
    /// </summary>
    public void Destroy(GameObject? g)
    {
        if (g is null || g.IsDestroyedSelf) return;
        g.IsDestroyed = true;
        // Its own timers must not fire in the rest of the frame; its children's stop with them at the end
        // of the frame, unless they have been moved out by then.
        foreach (var c in g.Components) Routines.DropOwner(c);
        _pendingDestroy.Add(g);
    }

    public void Destroy(Component? c)
    {
        if (c is null || c.IsDestroyed) return;
        Routines.DropOwner(c);
        _pendingComponentDestroy.Add(c);
    }

    private static void MarkDestroyed(GameObject g)
    {
        g.IsDestroyed = true;
        foreach (var c in g.Transform.Children) MarkDestroyed(c.GameObject);
    }

    /// <summary>Destroys at once (scene unloads): OnDisable, then OnDestroy, children with their parent.</summary>
    internal void DestroyImmediate(GameObject g)
    {
        MarkDestroyed(g);
        Lifecycle.HideTree(g);
        DestroyComponents(g);
        if (g.Transform.Parent is { } p) p.RemoveChildRaw(g.Transform);
        else g.Scene?.RootsList.Remove(g);
    }

    private void DestroyComponents(GameObject g)
    {
        foreach (var child in g.Transform.Children.ToArray()) DestroyComponents(child.GameObject);
        foreach (var c in g.Components.ToArray()) DestroyComponent(c);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed && c.RegistryIndex < 0) return;
        Lifecycle.Deactivate(c, stopRoutines: true);
        Routines.DropOwner(c);
        bool awoken = c.Awoken;
        c.IsDestroyed = true;
        if (awoken) Guard(c, "OnDestroy", c.OnDestroy);
        if (c.RegistryIndex >= 0 && c.RegistryIndex < _components.Count && _components[c.RegistryIndex] == c)
            _components[c.RegistryIndex] = null;
        c.RegistryIndex = -1;
        _destroyedSinceCompact++;
        if (c is Animator a) Animators.Remove(a);
    }

    private void FlushDestroys()
    {
        while (_pendingDestroy.Count > 0 || _pendingComponentDestroy.Count > 0)
        {
            var objs = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var g in objs) DestroyImmediate(g);
            var comps = _pendingComponentDestroy.ToArray();
            _pendingComponentDestroy.Clear();
            foreach (var c in comps)
            {
                DestroyComponent(c);
                c.GameObject.RemoveComponent(c);
            }
        }
        if (_destroyedSinceCompact > 0)
        {
            _destroyedSinceCompact = 0;
            _updaters.RemoveAll(static c => c.IsDestroyed);
            _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
            _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        }
        if (_components.Count > 256 && _components.Count(c => c is null) > _components.Count / 2) CompactRegistry();
    }

    private void CompactRegistry()
    {
        var live = _components.Where(c => c is not null).ToList();
        _components.Clear();
        foreach (var c in live)
        {
            c!.RegistryIndex = _components.Count;
            _components.Add(c);
        }
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject g)
    {
        var root = g.Transform.Root.GameObject;
        if (root.Scene == Scenes.Persistent || root.IsTemplate) return;
        root.Scene?.RootsList.Remove(root);
        root.AttachAsRoot(Scenes.Persistent);
    }

    // ---- lookups ----

    /// <summary>
    /// A shown object by name in the loaded scenes; a name with slashes is a path from a root ("A/B/C").
    /// Hidden and destroyed objects are not found.
    /// </summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var path = nameOrPath.TrimStart('/');
            int slash = path.IndexOf('/');
            string rootName = slash < 0 ? path : path[..slash];
            foreach (var scene in Scenes.LoadedScenes())
                foreach (var root in scene.RootsList)
                {
                    if (root.Name != rootName || root.IsDestroyed) continue;
                    var t = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
                    if (t is { GameObject.ActiveInHierarchy: true, GameObject.IsDestroyed: false }) return t.GameObject;
                }
            return null;
        }
        foreach (var g in AllShown())
            if (g.Name == nameOrPath) return g;
        return null;
    }

    public GameObject? FindWithTag(string tag) => FindAllWithTag(tag).FirstOrDefault();

    public IEnumerable<GameObject> FindAllWithTag(string tag)
    {
        foreach (var g in AllShown())
            if (g.Tag == tag) yield return g;
    }

    /// <summary>The first component of the type on a shown object.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var g in AllShown())
            if (g.GetComponent<T>() is { } c) return c;
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var g in AllShown()) list.AddRange(g.GetComponents<T>());
        return list;
    }

    /// <summary>Every shown object of the loaded scenes, depth first, in sibling order.</summary>
    public IEnumerable<GameObject> AllShown()
    {
        foreach (var scene in Scenes.LoadedScenes())
            foreach (var root in scene.RootsList.ToArray())
                foreach (var g in Walk(root))
                    yield return g;

        static IEnumerable<GameObject> Walk(GameObject g)
        {
            if (!g.ActiveInHierarchy || g.IsDestroyed) yield break;
            yield return g;
            foreach (var c in g.Transform.Children.ToArray())
                foreach (var x in Walk(c.GameObject))
                    yield return x;
        }
    }

    /// <summary>The roots in draw order: scene by scene, then by their canvas sorting order.</summary>
    public List<GameObject> DrawRoots()
    {
        var roots = new List<GameObject>();
        foreach (var scene in Scenes.LoadedScenes()) roots.AddRange(scene.RootsList);
        return roots.Select((g, i) => (g, i))
            .OrderBy(x => x.g.GetComponent<Canvas>()?.SortingOrder ?? 0).ThenBy(x => x.i)
            .Select(x => x.g).ToList();
    }

    /// <summary>Shown objects in draw order (later ones on top); cached for the frame.</summary>
    internal List<GameObject> DrawOrder()
    {
        if (_drawOrder is not null && _drawOrderFrame == Time.FrameCount && !_treeDirty) return _drawOrder;
        var list = new List<GameObject>();
        foreach (var root in DrawRoots()) Collect(root, list);
        _drawOrder = list;
        _drawOrderFrame = Time.FrameCount;
        _treeDirty = false;
        return list;

        static void Collect(GameObject g, List<GameObject> into)
        {
            if (!g.ActiveInHierarchy || g.IsDestroyed) return;
            into.Add(g);
            foreach (var c in g.Transform.Children) Collect(c.GameObject, into);
        }
    }

    /// <summary>Whether <paramref name="a"/> is drawn after (above) <paramref name="b"/>; both shown.</summary>
    internal bool DrawsAbove(GameObject a, GameObject b)
    {
        if (a == b) return false;
        var pa = DrawPath(a);
        var pb = DrawPath(b);
        for (int i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i] > pb[i];
        return pa.Count > pb.Count; // a child is drawn after its parent
    }

    // Sibling positions from the root down, the root's place among the draw roots first.
    private List<int> DrawPath(GameObject g)
    {
        var path = new List<int>();
        var t = g.Transform;
        for (; t.Parent is not null; t = t.Parent) path.Add(t.GetSiblingIndex());
        path.Add(DrawRoots().IndexOf(t.GameObject));
        path.Reverse();
        return path;
    }

    private bool _treeDirty = true;

    /// <summary>Forget the cached draw order (the tree changed during pointer handling).</summary>
    internal void InvalidateDrawOrder() => _treeDirty = true;
}
