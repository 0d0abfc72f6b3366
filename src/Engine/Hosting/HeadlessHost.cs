using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// Runs a world with no window on a fixed clock (1/60 s a frame unless set), with scripted input that
/// goes through the same pointer path as a finger. Tests, benchmarks and --headless runs use it.
/// </summary>
public sealed class HeadlessHost
{
    private readonly List<InputEvent> _queue = new();

    public HeadlessHost(World world, float frameTime = 1f / 60f, int width = 1080, int height = 1920)
    {
        World = world;
        FrameTime = frameTime;
        world.SetScreenSize(width, height);
    }

    public World World { get; }

    public float FrameTime { get; set; }

    public IReadOnlyList<string> LogLines => World.Log.Lines;

    /// <summary>Called after every frame (a script runner takes screenshots here).</summary>
    public event Action? FrameDone;

    // ---- clock ----

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            var input = _queue.ToArray();
            _queue.Clear();
            World.Step(FrameTime, input);
            FrameDone?.Invoke();
        }
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; false when <paramref name="timeoutSeconds"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 30f)
    {
        int max = (int)Math.Ceiling(timeoutSeconds / FrameTime);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // ---- where things are ----

    public Vector2 ToScreen(Vector2 world) => World.WorldToScreen(new Vector3(world, 0));

    /// <summary>The screen point at the centre of an object's rectangle (or its position).</summary>
    public Vector2 ScreenPointOf(GameObject g)
    {
        var p = WorldCentreOf(g);
        return World.WorldToScreen(new Vector3(p, 0));
    }

    public static Vector2 WorldCentreOf(GameObject g)
    {
        if (g.GetComponent<RectTransform>() is { } r)
        {
            var c = r.LocalRect.Center;
            return Vector2.Transform(c, g.Transform.LocalToWorld);
        }
        var p = g.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Finds a shown object by name or path; fails clearly when it is not there.</summary>
    public GameObject Object(string nameOrPath) =>
        World.Find(nameOrPath) ?? throw new InvalidOperationException($"no shown object '{nameOrPath}'");

    // ---- pointer (queued for the next frame) ----

    public void PressScreen(Vector2 screen) => _queue.Add(new PointerDown(screen));

    public void MoveScreen(Vector2 screen) => _queue.Add(new PointerMove(screen));

    public void ReleaseScreen(Vector2 screen) => _queue.Add(new PointerUp(screen));

    public void Press(Vector2 world) => PressScreen(ToScreen(world));

    public void Move(Vector2 world) => MoveScreen(ToScreen(world));

    public void Release(Vector2 world) => ReleaseScreen(ToScreen(world));

    public void Press(GameObject g) => PressScreen(ScreenPointOf(g));

    /// <summary>Press and release on the object in two frames, as a quick finger does.</summary>
    public void Tap(GameObject g) => TapScreen(ScreenPointOf(g));

    public void Tap(string nameOrPath) => Tap(Object(nameOrPath));

    public void Tap(Vector2 world) => TapScreen(ToScreen(world));

    public void TapScreen(Vector2 screen)
    {
        PressScreen(screen);
        Step();
        ReleaseScreen(screen);
        Step();
    }

    /// <summary>Press at one world point, move to the other in <paramref name="steps"/> frames, release.</summary>
    public void Drag(Vector2 fromWorld, Vector2 toWorld, int steps = 10) =>
        DragScreen(ToScreen(fromWorld), ToScreen(toWorld), steps);

    public void Drag(GameObject from, Vector2 toWorld, int steps = 10) =>
        DragScreen(ScreenPointOf(from), ToScreen(toWorld), steps);

    public void Drag(GameObject from, GameObject to, int steps = 10) =>
        DragScreen(ScreenPointOf(from), ScreenPointOf(to), steps);

    public void DragScreen(Vector2 from, Vector2 to, int steps = 10)
    {
        steps = Math.Max(1, steps);
        PressScreen(from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            MoveScreen(Vector2.Lerp(from, to, (float)i / steps));
            Step();
        }
        ReleaseScreen(to);
        Step();
    }

    /// <summary>Moves the pressed pointer along a path of world points, one per frame (no press, no release).</summary>
    public void MoveAlong(IEnumerable<Vector2> worldPoints)
    {
        foreach (var p in worldPoints)
        {
            Move(p);
            Step();
        }
    }

    // ---- keys and the application ----

    public void HoldKey(string name) => _queue.Add(new KeyDown(name));

    public void ReleaseKey(string name) => _queue.Add(new KeyUp(name));

    /// <summary>Press a key for one frame, then let go.</summary>
    public void PressKey(string name)
    {
        HoldKey(name);
        Step();
        ReleaseKey(name);
        Step();
    }

    public void Pause() => _queue.Add(new ApplicationPause(true));

    public void Resume() => _queue.Add(new ApplicationPause(false));

    public void Enqueue(InputEvent e) => _queue.Add(e);
}
