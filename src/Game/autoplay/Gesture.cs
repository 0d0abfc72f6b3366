using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Game.Autoplay;

/// <summary>
/// One finger move of the autoplayer, from press to release: a tap, a drag from one point to another, or a
/// scrub that goes to a starting point and then follows a loop (stirring, rolling) until the game says it
/// is done. Points are in world units along a path of time since the press, played at finger speed and
/// turned into screen records frame by frame, so they take the same pointer path as a finger.
/// </summary>
public sealed class Gesture
{
    /// <summary>How fast a finger slides, in world units a second (the screen is 10 units tall).</summary>
    public const float FingerSpeed = 6f;

    public const float TapSeconds = 0.12f;

    /// <summary>No slide is quicker than this, however short.</summary>
    public const float ShortestSlide = 0.25f;

    private readonly Func<double, Vector2> _path;
    private readonly double _seconds;
    private readonly double _approach;
    private readonly Func<bool>? _done;
    private double _pressedAt = double.NaN;
    private Vector2 _last;

    private Gesture(string label, Func<double, Vector2> path, double seconds, double approach = 0, Func<bool>? done = null)
    {
        Label = label;
        _path = path;
        _seconds = seconds;
        _approach = approach;
        _done = done;
    }

    /// <summary>What the player is doing, for the log and for telling progress from a player going round in circles.</summary>
    public string Label { get; }

    /// <summary>Released: the gesture has nothing more to give.</summary>
    public bool Finished { get; private set; }

    /// <summary>Press and release on one point.</summary>
    public static Gesture Tap(string label, Vector2 at) => new(label, _ => at, TapSeconds);

    /// <summary>Press on one point, slide to the other at finger speed, release there.</summary>
    public static Gesture Drag(string label, Vector2 from, Vector2 to)
    {
        double seconds = SlideSeconds(from, to);
        return new(label, t => Vector2.Lerp(from, to, (float)Math.Min(1, t / seconds)), seconds);
    }

    /// <summary>
    /// Press on <paramref name="from"/>, slide to where the loop starts, then follow the loop (a point for
    /// each second since the loop began) until <paramref name="done"/> holds or <paramref name="maxSeconds"/> have passed.
    /// </summary>
    public static Gesture Scrub(string label, Vector2 from, Func<double, Vector2> loop, Func<bool> done, float maxSeconds)
    {
        var start = loop(0);
        double approach = SlideSeconds(from, start);
        return new(label,
            t => t < approach ? Vector2.Lerp(from, start, (float)(t / approach)) : loop(t - approach),
            approach + maxSeconds, approach, done);
    }

    private static double SlideSeconds(Vector2 a, Vector2 b) => Math.Max(ShortestSlide, Vector2.Distance(a, b) / FingerSpeed);

    /// <summary>Adds this frame's records: the press on the first frame, then moves, then the release.</summary>
    public void Play(World world, double now, List<InputEvent> events)
    {
        if (Finished) return;
        if (double.IsNaN(_pressedAt))
        {
            _pressedAt = now;
            _last = _path(0);
            events.Add(new PointerDown(Screen(world, _last)));
            return;
        }
        double t = now - _pressedAt;
        bool over = t >= _seconds || (_done is not null && t >= _approach && _done());
        var p = _path(Math.Min(t, _seconds));
        if (over)
        {
            events.Add(new PointerUp(Screen(world, p)));
            Finished = true;
            return;
        }
        if (p == _last) return;
        _last = p;
        events.Add(new PointerMove(Screen(world, p)));
    }

    /// <summary>Lets go at once where the finger is (its objects went with their scene).</summary>
    public void Release(World world, List<InputEvent> events)
    {
        if (Finished) return;
        Finished = true;
        if (!double.IsNaN(_pressedAt)) events.Add(new PointerUp(Screen(world, _last)));
    }

    private static Vector2 Screen(World world, Vector2 p) => world.WorldToScreen(new Vector3(p, 0));
}
