using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Backend;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// Plays an input script frame by frame on any host: before each frame the host asks for that frame's
/// input records and feeds them to <see cref="World.Step"/>, so scripted taps and drags take the same
/// pointer path as a finger. Time is the world's own clock, so a script plays the same in a window and headless.
/// </summary>
public sealed class ScriptPlayer : IInputSource
{
    private readonly InputScript _script;
    private readonly World _world;
    private readonly TextWriter _output;
    private int _index;
    private int _phase;
    private double _startedAt;
    private Vector2 _from, _to;

    public ScriptPlayer(InputScript script, World world, TextWriter? output = null)
    {
        _script = script;
        _world = world;
        _output = output ?? Console.Out;
    }

    /// <summary>
    /// Saves the frame drawn next to a file; the window host sets it. Left null (headless), a screenshot
    /// command only writes a log line that it was skipped.
    /// </summary>
    public Action<string>? Screenshot { get; set; }

    /// <summary>Every command has run (or a quit came).</summary>
    public bool IsFinished => QuitRequested || _index >= _script.Commands.Count;

    public bool QuitRequested { get; private set; }

    /// <summary>A script run in a window leaves the mouse to whoever sits there.</summary>
    public bool OwnsPointer => false;

    /// <summary>
    /// The input records for the coming frame. Commands that take no time (hold, release, pause, resume,
    /// screenshot, dump, a finished wait) run in the same frame as the next one.
    /// </summary>
    public IReadOnlyList<InputEvent> NextFrame()
    {
        var events = new List<InputEvent>();
        while (!IsFinished)
        {
            var c = _script.Commands[_index];
            bool firstFrame = _phase == 0;
            if (firstFrame) _startedAt = _world.Time.UnscaledNow;
            var result = Advance(c, events, firstFrame);
            if (result == Progress.Waiting) return events;
            _index++;
            _phase = 0;
            if (result == Progress.DoneThisFrame) return events;
        }
        return events;
    }

    /// <summary>Plays the whole script on a headless host, frame by frame, until it ends or quits.</summary>
    public void Run(HeadlessHost host)
    {
        while (true)
        {
            var events = NextFrame();
            if (IsFinished && events.Count == 0) return;
            foreach (var e in events) host.Enqueue(e);
            host.Step();
            if (IsFinished) return;
        }
    }

    private enum Progress
    {
        /// <summary>Still running: this frame is its.</summary>
        Waiting,

        /// <summary>Finished and used this frame.</summary>
        DoneThisFrame,

        /// <summary>Finished without using a frame: the next command runs now.</summary>
        DoneNoFrame,
    }

    private Progress Advance(ScriptCommand c, List<InputEvent> events, bool first)
    {
        double elapsed = _world.Time.UnscaledNow - _startedAt;
        switch (c.Verb)
        {
            case ScriptVerb.Wait:
                _phase = 1;
                return elapsed + 1e-6 >= c.Seconds ? Progress.DoneNoFrame : Progress.Waiting;

            case ScriptVerb.Tap:
                if (first)
                {
                    _from = Screen(c, c.Target);
                    events.Add(new PointerDown(_from));
                    _phase = 1;
                    return Progress.Waiting;
                }
                events.Add(new PointerUp(_from));
                return Progress.DoneThisFrame;

            case ScriptVerb.Drag:
                if (first)
                {
                    _from = Screen(c, c.Target);
                    _to = Screen(c, c.To);
                    events.Add(new PointerDown(_from));
                    _phase = 1;
                    return Progress.Waiting;
                }
                return Glide(c, events, elapsed, f => Vector2.Lerp(_from, _to, f));

            case ScriptVerb.Circle:
                if (first)
                {
                    _from = Screen(c, c.Target);
                    // The radius is in world units: measure it on the screen along x.
                    var centre = c.Target.Resolve(_world)!.Value;
                    _to = new Vector2(_world.WorldToScreen(new Vector3(centre.X + c.Radius, centre.Y, 0)).X - _from.X, 0);
                    events.Add(new PointerDown(OnCircle(0)));
                    _phase = 1;
                    return Progress.Waiting;
                }
                return Glide(c, events, elapsed, OnCircle);

            case ScriptVerb.Key:
                if (first)
                {
                    events.Add(new KeyDown(c.Argument));
                    _phase = 1;
                    return Progress.Waiting;
                }
                events.Add(new KeyUp(c.Argument));
                return Progress.DoneThisFrame;

            case ScriptVerb.Hold:
                events.Add(new KeyDown(c.Argument));
                return Progress.DoneNoFrame;
            case ScriptVerb.Release:
                events.Add(new KeyUp(c.Argument));
                return Progress.DoneNoFrame;
            case ScriptVerb.Pause:
                events.Add(new ApplicationPause(true));
                return Progress.DoneNoFrame;
            case ScriptVerb.Resume:
                events.Add(new ApplicationPause(false));
                return Progress.DoneNoFrame;

            case ScriptVerb.Screenshot:
                if (Screenshot is null) _world.Log.Info($"screenshot {c.Argument} skipped: there is no window in a headless run");
                else Screenshot(c.Argument);
                return Progress.DoneNoFrame;

            case ScriptVerb.Dump:
                _output.Write(Dump(_world));
                _output.Flush();
                return Progress.DoneNoFrame;

            case ScriptVerb.Quit:
                QuitRequested = true;
                return Progress.DoneNoFrame;

            default:
                throw new InvalidOperationException($"unhandled script command {c.Verb}");
        }
    }

    // Moves along a path, one move a frame; the frame after the path's end releases.
    private Progress Glide(ScriptCommand c, List<InputEvent> events, double elapsed, Func<float, Vector2> at)
    {
        if (_phase == 2)
        {
            events.Add(new PointerUp(at(1f)));
            return Progress.DoneThisFrame;
        }
        float f = (float)Math.Min(1.0, elapsed / c.Seconds);
        events.Add(new PointerMove(at(f)));
        if (f >= 1f) _phase = 2;
        return Progress.Waiting;
    }

    private Vector2 OnCircle(float f)
    {
        // _from is the centre on the screen, _to.X the radius in pixels; screen y points down, so
        // the angle is negated to go round counter-clockwise as seen.
        float a = f * 2 * MathF.PI * CurrentTurns;
        return _from + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * _to.X;
    }

    private float CurrentTurns => _script.Commands[_index].Turns;

    private Vector2 Screen(ScriptCommand c, ScriptTarget t)
    {
        var p = t.Resolve(_world)
                ?? throw new ScriptRunException(_script.FileName, c.Line, $"no shown object '{t.ObjectPath}' for '{c.Text}'");
        return _world.WorldToScreen(new Vector3(p, 0));
    }

    /// <summary>
    /// Each loaded scene as a line "scene NAME", then its objects, one a line:
    /// path, shown or hidden, world position, rectangle size, components, and what each shown text
    /// element says, quoted (line feeds as \n), so texts can be checked from outside.
    /// </summary>
    public static string Dump(World world)
    {
        var sb = new StringBuilder();
        foreach (var scene in new[] { world.Scenes.ActiveScene, world.Scenes.Persistent })
        {
            sb.Append("scene ").Append(scene.Name).Append('\n');
            foreach (var root in scene.Roots) Walk(root, sb);
        }
        return sb.ToString();

        static void Walk(GameObject g, StringBuilder sb)
        {
            if (g.IsDestroyed) return;
            var p = g.Transform.Position;
            var size = g.GetComponent<RectTransform>() is { } r
                ? string.Create(CultureInfo.InvariantCulture, $"{r.Size.X:0.##}x{r.Size.Y:0.##}")
                : "-";
            sb.Append(CultureInfo.InvariantCulture,
                $"{g.Transform.Path} | {(g.ActiveInHierarchy ? "shown" : "hidden")} | {p.X:0.###},{p.Y:0.###} | {size} | ");
            sb.AppendJoin(", ", g.Components.Where(c => !c.IsDestroyed).Select(c => c.GetType().Name));
            foreach (var c in g.Components)
                if (c is Text { IsDestroyed: false, IsActiveAndEnabled: true } t) AppendQuoted(sb.Append(' '), t.Content);
            sb.Append('\n');
            foreach (var child in g.Transform.Children) Walk(child.GameObject, sb);
        }
    }

    // One line per object, whatever the text holds: quotes, backslashes and line breaks are escaped.
    private static void AppendQuoted(StringBuilder sb, string text)
    {
        sb.Append('"');
        foreach (char ch in text)
        {
            string? escaped = ch switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => null,
            };
            if (escaped is null) sb.Append(ch);
            else sb.Append(escaped);
        }
        sb.Append('"');
    }
}
