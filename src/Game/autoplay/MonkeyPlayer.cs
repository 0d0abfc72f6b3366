using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using Game.Scenes;
using Game.Stations.Ordering;

namespace Game.Autoplay;

/// <summary>
/// Plays like a child let loose: seeded random taps, drags, circles, rubs, key presses, pauses and resumes,
/// at random places and speeds, half of them aimed at what is shown and takes a press. Now and then it lets the
/// autoplayer carry the game on for a while, or takes the way home, so every scene gets its share. After every
/// frame it checks that no component faulted, that the scene is one of the game's and that the game manager's
/// state holds; every so often, and at the end, it goes home and fails unless the phone is reached in time.
/// The first fault ends the run: <see cref="Fault"/> says what, <see cref="FaultEvent"/> when.
/// </summary>
public sealed class MonkeyPlayer : IInputSource
{
    /// <summary>The way home must reach the phone within this much play.</summary>
    public const float HomeWithinSeconds = 60f;

    private const float Fps = 60f;

    private const int ProgressEvery = 5000;

    private static readonly string[] Keys = { "Escape", "Escape", "Escape", "Space", "Enter", "Backspace", "Tab", "Left", "Right", "Up", "Down", "A", "Z", "1" };

    private readonly World _world;
    private readonly AutoContext _game;
    private readonly RandomSource _r;
    private readonly ulong _seed;
    private readonly int _events;
    private readonly List<string> _errors = new();
    private readonly HashSet<string> _visited = new();
    private IEnumerator<List<InputEvent>>? _move;
    private Vector2 _finger;
    private bool _down;
    private bool _paused;
    private int _nextHomeAt;
    private bool _finalLeg;
    private AutoPlayer? _auto;

    /// <param name="world">The world whose game it plays.</param>
    /// <param name="seed">Seeds every choice of the monkey; the same seed and game seed replay the same run headless.</param>
    /// <param name="events">How many moves to make before the last way home.</param>
    public MonkeyPlayer(World world, ulong seed, int events)
    {
        if (events <= 0) throw new ArgumentOutOfRangeException(nameof(events), "a monkey makes at least one move");
        _world = world;
        _game = new AutoContext(world);
        _seed = seed;
        _events = events;
        _r = new RandomSource(seed ^ 0x6D6F_6E6B_6579UL);
        _nextHomeAt = HomeGap();
        world.Log.AddSink(line =>
        {
            // A warning is a fault here too: with the game's own content nothing should give one. The window's
            // own (no sound device on this machine, say) are about the machine, not the game.
            if (line.StartsWith("Error:", StringComparison.Ordinal)
                || (line.StartsWith("Warning:", StringComparison.Ordinal) && !line.StartsWith("Warning: raylib:", StringComparison.Ordinal)))
                lock (_errors) _errors.Add(line);
        });
    }

    public ulong Seed => _seed;

    /// <summary>Moves started so far (the way home counts as one).</summary>
    public int EventsDone { get; private set; }

    public int Frames { get; private set; }

    /// <summary>What went wrong first, or null.</summary>
    public string? Fault { get; private set; }

    /// <summary>The move during which <see cref="Fault"/> was found.</summary>
    public int FaultEvent { get; private set; }

    /// <summary>Times the way home was taken and the phone reached.</summary>
    public int HomesReached { get; private set; }

    public IReadOnlyCollection<string> ScenesVisited => _visited;

    public bool IsFinished { get; private set; }

    public bool QuitRequested => IsFinished;

    public bool OwnsPointer => true;

    /// <summary>The one line a run ends with.</summary>
    public string Summary => Fault is { } f
        ? $"monkey: seed {_seed}, event {FaultEvent}: {f}"
        : $"monkey: seed {_seed}: {EventsDone} events, {Frames} frames ({Frames / Fps:0} s of play), " +
          $"{_visited.Count} of {GameScenes.Names.Length} scenes visited{Missing}, home reached {HomesReached} times, no fault";

    private string Missing => _visited.Count == GameScenes.Names.Length ? "" : $" (not {string.Join(", ", GameScenes.Names.Where(n => !_visited.Contains(n)))})";

    /// <summary>Something escaped the frame itself (the host caught it): a fault like any other.</summary>
    public void Crashed(Exception e) =>
        Fail($"the frame threw {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}");

    public IReadOnlyList<InputEvent> NextFrame()
    {
        if (IsFinished) return Array.Empty<InputEvent>();
        if (Frames > 0 && Check() is { } fault)
        {
            Fail(fault);
            return Array.Empty<InputEvent>();
        }
        Frames++;
        if (GameScenes.Names.Contains(_world.Scenes.ActiveScene.Name)) _visited.Add(_world.Scenes.ActiveScene.Name);
        while (_move is null || !_move.MoveNext())
        {
            if (IsFinished) return Array.Empty<InputEvent>();
            if (_finalLeg && _move is not null)
            {
                IsFinished = true;
                return Array.Empty<InputEvent>();
            }
            _move = null;
            if (EventsDone >= _events)
            {
                _finalLeg = true;
                _move = WayHome().GetEnumerator();
                continue;
            }
            EventsDone++;
            if (EventsDone % ProgressEvery == 0) _world.Log.Info($"monkey: {EventsDone} of {_events} events");
            _move = Choose().GetEnumerator();
        }
        var events = _move.Current;
        Follow(events);
        return events;
    }

    private void Fail(string what)
    {
        if (Fault is not null) return;
        Fault = what.ReplaceLineEndings(" ");
        FaultEvent = EventsDone;
        IsFinished = true;
    }

    private string? Check()
    {
        lock (_errors)
            if (_errors.Count > 0) return _errors[0];
        return MonkeyChecks.StateFault(_world);
    }

    // The finger's last place and state, so any move can let go cleanly.
    private void Follow(List<InputEvent> events)
    {
        foreach (var e in events)
            switch (e)
            {
                case PointerDown { PointerId: 0 } d: _finger = d.Position; _down = true; break;
                case PointerMove { PointerId: 0 } m: _finger = m.Position; break;
                case PointerUp { PointerId: 0 } u: _finger = u.Position; _down = false; break;
                case ApplicationPause p: _paused = p.Paused; break;
            }
    }

    private int HomeGap() => _r.Range(400, 2500);

    private int Frames_(float min, float max) => Math.Max(1, (int)(_r.Range(min, max) * Fps));

    private bool Chance(float p) => _r.Range(0f, 1f) < p;

    // ---- choosing a move ----

    private IEnumerable<List<InputEvent>> Choose()
    {
        if (EventsDone >= _nextHomeAt)
        {
            _nextHomeAt = EventsDone + HomeGap();
            return WayHome();
        }
        int roll = _r.Range(0, 100);
        return roll switch
        {
            < 18 => Tap(RandomPoint()),
            < 40 => Tap(TargetPoint() ?? RandomPoint()),
            < 50 => Drag(AnyPoint(), AnyPoint()),
            < 58 => Drag(TargetPoint() ?? RandomPoint(), TargetPoint() ?? RandomPoint()),
            < 64 => Circle(AnyPoint()),
            < 70 => Rub(AnyPoint()),
            < 76 => Key(),
            < 79 => PauseAndResume(),
            < 83 => Wait(Frames_(0.2f, 3f)),
            < 85 => MenuJump(),
            _ => Autoplay(Frames_(1f, 10f)),
        };
    }

    private Vector2 AnyPoint() => Chance(0.5f) ? TargetPoint() ?? RandomPoint() : RandomPoint();

    /// <summary>Anywhere on the window, now and then on the border beside the picture.</summary>
    private Vector2 RandomPoint()
    {
        var s = _world.Screen;
        if (Chance(0.95f))
            return new Vector2(s.Viewport.X + _r.Range(0f, s.Viewport.Width), s.Viewport.Y + _r.Range(0f, s.Viewport.Height));
        return new Vector2(_r.Range(-20f, s.Width + 20f), _r.Range(-20f, s.Height + 20f));
    }

    /// <summary>A point on a shown object that takes a press (a picture or a collider), or null when there is none.</summary>
    private Vector2? TargetPoint()
    {
        var targets = new List<GameObject>();
        foreach (var g in _world.AllShown())
            if (TakesPress(g) && !Quits(g)) targets.Add(g);
        if (targets.Count == 0) return null;
        var at = AutoContext.At(targets[_r.Range(0, targets.Count)]);
        // Off the centre a little, as a finger lands.
        at += new Vector2(_r.Range(-0.15f, 0.15f), _r.Range(-0.15f, 0.15f));
        return _world.WorldToScreen(new Vector3(at, 0));
    }

    private static bool TakesPress(GameObject g)
    {
        foreach (var c in g.Components)
            if (c is Graphic { RaycastTarget: true } gr && gr.IsActiveAndEnabled && c is not Text) return true;
            else if (c is Collider2D col && col.IsActiveAndEnabled) return true;
        return false;
    }

    // Leaving the game ends a window run; the monkey stays in (a stray tap may still find it).
    private static bool Quits(GameObject g)
    {
        if (g.Name != "YesBtn") return false;
        for (var t = g.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.Name == "exitpopup") return true;
        return false;
    }

    // ---- the moves, one frame's records at a time ----

    private static List<InputEvent> One(InputEvent e) => new() { e };

    private static List<InputEvent> None() => new();

    private IEnumerable<List<InputEvent>> Settle()
    {
        foreach (var f in Wait(_r.Range(0, 20))) yield return f;
    }

    private IEnumerable<List<InputEvent>> Wait(int frames)
    {
        for (int i = 0; i < frames; i++) yield return None();
    }

    private IEnumerable<List<InputEvent>> Tap(Vector2 at)
    {
        yield return One(new PointerDown(at));
        // From a quick tap to a long press.
        int hold = Chance(0.8f) ? _r.Range(1, 8) : _r.Range(8, 90);
        foreach (var f in Wait(hold - 1)) yield return f;
        yield return One(new PointerUp(at));
        foreach (var f in Settle()) yield return f;
    }

    private IEnumerable<List<InputEvent>> Drag(Vector2 from, Vector2 to)
    {
        int frames = _r.Range(1, 120);
        return Along(t => Vector2.Lerp(from, to, t), frames);
    }

    private IEnumerable<List<InputEvent>> Circle(Vector2 centre)
    {
        float radius = _r.Range(10f, 300f), turns = _r.Range(0.5f, 5f), start = _r.Range(0f, MathF.Tau);
        int frames = Frames_(0.3f, 4f);
        return Along(t => centre + radius * new Vector2(MathF.Cos(start + t * turns * MathF.Tau), MathF.Sin(start + t * turns * MathF.Tau)), frames);
    }

    private IEnumerable<List<InputEvent>> Rub(Vector2 centre)
    {
        float reach = _r.Range(10f, 200f), strokes = _r.Range(2f, 20f), slant = _r.Range(0f, MathF.PI);
        var dir = new Vector2(MathF.Cos(slant), MathF.Sin(slant));
        int frames = Frames_(0.3f, 4f);
        return Along(t => centre + dir * reach * MathF.Sin(t * strokes * MathF.Tau), frames);
    }

    /// <summary>Press at the path's start, follow it over the frames, let go at its end; sometimes a second finger or a lost focus on the way.</summary>
    private IEnumerable<List<InputEvent>> Along(Func<float, Vector2> path, int frames)
    {
        yield return One(new PointerDown(path(0)));
        int second = Chance(0.05f) ? _r.Range(0, frames) : -1;
        int pause = Chance(0.04f) ? _r.Range(0, frames) : -1;
        for (int i = 1; i <= frames; i++)
        {
            var f = One(new PointerMove(path((float)i / frames)));
            if (i == second) f.Add(new PointerDown(RandomPoint(), 1));
            if (i == second + 3) f.Add(new PointerUp(RandomPoint(), 1));
            if (i == pause) f.Add(new ApplicationPause(true));
            if (i == pause + 2) f.Add(new ApplicationPause(false));
            yield return f;
        }
        var last = One(new PointerUp(path(1)));
        if (_paused) last.Add(new ApplicationPause(false));
        yield return last;
        foreach (var f in Settle()) yield return f;
    }

    private IEnumerable<List<InputEvent>> Key()
    {
        string key = Keys[_r.Range(0, Keys.Length)];
        yield return One(new KeyDown(key));
        foreach (var f in Wait(Chance(0.9f) ? _r.Range(0, 4) : _r.Range(4, 60))) yield return f;
        yield return One(new KeyUp(key));
        foreach (var f in Settle()) yield return f;
    }

    private IEnumerable<List<InputEvent>> PauseAndResume()
    {
        // Sometimes with the finger still down: losing the focus must end the press.
        if (Chance(0.3f)) yield return One(new PointerDown(AnyPoint()));
        yield return One(new ApplicationPause(true));
        foreach (var f in Wait(Frames_(0.02f, 3f))) yield return f;
        var back = One(new ApplicationPause(false));
        if (_down) back.Add(new PointerUp(_finger));
        yield return back;
        foreach (var f in Settle()) yield return f;
    }

    /// <summary>
    /// The autoplayer's knowledge carries the game on a while (it gets deep into the stations that way). The same
    /// one each time, so it takes up a station where it left it.
    /// </summary>
    private IEnumerable<List<InputEvent>> Autoplay(int frames)
    {
        var auto = _auto ??= new AutoPlayer(_world, _seed);
        for (int i = 0; i < frames; i++) yield return new List<InputEvent>(auto.NextFrame());
        if (_down) yield return One(new PointerUp(_finger));
    }

    /// <summary>At the phone: one of the menu's scenes (the washing-up, the album); elsewhere the autoplayer goes on.</summary>
    private IEnumerable<List<InputEvent>> MenuJump()
    {
        if (_world.Scenes.ActiveScene.Name != MainSceneBuilder.Name) return Autoplay(Frames_(1f, 10f));
        string name = Chance(0.5f) ? "WashBtn" : "AlbumBtn";
        return _game.Find(name) is { } button && AutoContext.Shown(button)
            ? Tap(_world.WorldToScreen(new Vector3(AutoContext.At(button), 0)))
            : Wait(1);
    }

    // ---- the way home ----

    /// <summary>
    /// Lets go of everything, then takes the shown way home (a pop-up's gentle way out first, the house button
    /// and its "yes") until the phone is reached; a fault when it is not within <see cref="HomeWithinSeconds"/>.
    /// </summary>
    private IEnumerable<List<InputEvent>> WayHome()
    {
        var first = None();
        if (_down) first.Add(new PointerUp(_finger));
        if (_paused) first.Add(new ApplicationPause(false));
        yield return first;
        var popUps = new PopUpPlayer();
        int limit = (int)(HomeWithinSeconds * Fps);
        for (int frame = 0; frame < limit;)
        {
            string scene = _world.Scenes.ActiveScene.Name;
            if (scene == MainSceneBuilder.Name)
            {
                HomesReached++;
                yield break;
            }
            var step = HomeStep(popUps);
            if (step is null)
            {
                frame++;
                yield return None();
                continue;
            }
            for (double now = _game.Now; !step.Finished; now = _game.Now, frame++)
            {
                var f = None();
                step.Play(_world, now, f);
                yield return f;
            }
            for (int i = 0; i < 20; i++, frame++) yield return None();
        }
        Fail($"the phone was not reached within {HomeWithinSeconds:0} s on the way home (stuck in {_world.Scenes.ActiveScene.Name})");
    }

    private Gesture? HomeStep(PopUpPlayer popUps)
    {
        if (_game.Find("Canvas/PopUps/PopUpBackToHome") is { } ask && ask.GetComponent<Game.Shell.Menu>() is { IsOpen: true })
            return _game.Tap("yes, home", FindBelow(ask, "YesBtn"));
        if (popUps.Next(_game) is { } close) return close;
        if (popUps.InTheWay) return null;
        return _game.Tap("home", "Canvas/HomeBtn") ?? _game.Tap("home", "HomeBtn");
    }

    private static GameObject? FindBelow(GameObject root, string name)
    {
        foreach (var t in root.Transform.Children)
        {
            if (t.GameObject.Name == name && AutoContext.Shown(t.GameObject)) return t.GameObject;
            if (FindBelow(t.GameObject, name) is { } found) return found;
        }
        return null;
    }
}
