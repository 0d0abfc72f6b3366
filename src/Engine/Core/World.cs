using System.Numerics;
using System.Reflection;
using Engine.Animation;
using Engine.Audio;
using Engine.Backend;
using Engine.Core.Internal;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Routines;
using Engine.Storage;

namespace Engine.Core;

/// <summary>
/// One running game: its scenes and objects, the frame loop and the services components read
/// (time, input, log, store, random). Nothing here is global, so tests can run worlds side by side.
/// The work itself is done by helpers this world owns: <see cref="FrameLoop"/> (the frame order),
/// <see cref="TemplateCopier"/>, <see cref="Destroyer"/> and <see cref="ObjectLookup"/>.
/// </summary>
public sealed class World
{
    public const float CameraHeight = 10f;

    private readonly ComponentRegistry _registry;
    private readonly Destroyer _destroyer;
    private readonly FrameLoop _frame;
    private readonly TemplateCopier _copier;
    private readonly ObjectLookup _lookup;

    public World(ulong seed = 1)
    {
        _registry = new ComponentRegistry();
        _destroyer = new Destroyer(this, _registry);
        _frame = new FrameLoop(this, _registry, _destroyer);
        _copier = new TemplateCopier(this);
        _lookup = new ObjectLookup(this);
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

    /// <summary>The levels of music and of effects, over every source's own volume.</summary>
    public AudioMix Mix { get; } = new();

    /// <summary>Writes printable photo books (null: none can be written).</summary>
    public IBookWriter? Books { get; set; }

    public IPlatformServices Platform { get; set; } = new RecordingPlatform();

    public IRenderer? Renderer { get; set; }

    /// <summary>The last frame's own work in milliseconds: everything the step did but the drawing (for the figures).</summary>
    public double LastWorkMs { get; internal set; }

    /// <summary>The last frame's drawing in milliseconds (the renderer's walk and its calls to the GPU).</summary>
    public double LastRenderMs { get; internal set; }

    /// <summary>Reads picture pixels for sprite copies (null: copies start transparent).</summary>
    public IPixelSource? Pixels { get; set; }

    /// <summary>Encodes and decodes the PNG files the game keeps (null: none are written or read).</summary>
    public IImageCodec? Images { get; set; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal readonly List<Animator> Animators = new();

    /// <summary>
    /// Goes up whenever a parent link or a component list changes anywhere, so what was found by walking
    /// up the tree can be kept until then.
    /// </summary>
    internal long HierarchyVersion { get; private set; } = 1;

    internal void HierarchyChanged() => HierarchyVersion++;

    public ScreenInfo Screen { get; private set; }

    /// <summary>The camera's aspect (width / height), kept between 9:16 and 3:4.</summary>
    public float Aspect => Screen.Aspect;

    /// <summary>Number of timed routines still running (benchmarks and tests look at it).</summary>
    public int RunningRoutines => Routines.Count;

    public int ComponentCount => _registry.LiveCount;

    public void SetScreenSize(int width, int height) => Screen = ScreenInfo.For(width, height);

    /// <summary>The first shown camera tagged "MainCamera" (first in the tree when there are several).</summary>
    public Camera? MainCamera => _lookup.MainCamera;

    /// <summary>Enabled cameras on shown objects.</summary>
    internal List<Camera> Cameras => _lookup.Cameras;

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

    // ---- the frame (its order is in FrameLoop.Step) ----

    /// <summary>Runs one frame of <paramref name="frameTime"/> seconds (clamped to 0.1 s) with the frame's input records.</summary>
    public void Step(float frameTime, IReadOnlyList<InputEvent>? input = null) => _frame.Step(frameTime, input);

    internal void Register(Component c) => _registry.Add(c);

    internal void QueueForStart(Component c) => _registry.QueueForStart(c);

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

    internal void ReportFault(Component c, string hook, Exception e)
    {
        if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        Log.Error($"{c.GetType().Name}.{hook} on '{c.GameObject.Name}': {e.GetType().Name}: {e.Message}");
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
    public GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        _copier.Instantiate(original, parent, worldPositionStays);

    /// <summary>
    /// Destroys an object at the end of the frame; it leaves the lookups at once, with what lies under it.
    /// What goes at the end of the frame is its subtree as it stands then: a child moved out before that lives.
    /// </summary>
    public void Destroy(GameObject? g) => _destroyer.Destroy(g);

    public void Destroy(Component? c) => _destroyer.Destroy(c);

    /// <summary>Destroys at once (scene unloads): OnDisable, then OnDestroy, children with their parent.</summary>
    internal void DestroyImmediate(GameObject g) => _destroyer.DestroyImmediate(g);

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
    public GameObject? Find(string nameOrPath) => _lookup.Find(nameOrPath);

    public GameObject? FindWithTag(string tag) => FindAllWithTag(tag).FirstOrDefault();

    public IEnumerable<GameObject> FindAllWithTag(string tag) => _lookup.FindAllWithTag(tag);

    /// <summary>The first component of the type on a shown object.</summary>
    public T? FindObjectOfType<T>() where T : class => _lookup.FindObjectOfType<T>();

    public List<T> FindObjectsOfType<T>() where T : class => _lookup.FindObjectsOfType<T>();

    /// <summary>Every shown object of the loaded scenes, depth first, in sibling order.</summary>
    public IEnumerable<GameObject> AllShown() => _lookup.AllShown();

    /// <summary>The roots in draw order: scene by scene, then by their canvas sorting order.</summary>
    public List<GameObject> DrawRoots() => _lookup.DrawRoots();

    /// <summary>Shown objects in draw order (later ones on top); cached for the frame.</summary>
    internal List<GameObject> DrawOrder() => _lookup.DrawOrder();

    /// <summary>Whether <paramref name="a"/> is drawn after (above) <paramref name="b"/>; both shown.</summary>
    internal bool DrawsAbove(GameObject a, GameObject b) => _lookup.DrawsAbove(a, b);

    /// <summary>Forget the cached draw order (the tree changed during pointer handling).</summary>
    internal void InvalidateDrawOrder() => _lookup.InvalidateDrawOrder();
}
