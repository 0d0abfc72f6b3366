/*
 * Plays parsed scripts against a headless world and checks both the input events sent in each
 * frame and what the objects make of them. The constructor loads a scene with a visible Pad and a
 * hidden child, Ghost, and steps once. Most tests pass script text to Player and play it through
 * Frames, which asks the player for a frame's events, queues them on the host and steps it. The
 * Recorder on the Pad notes the pointer events that arrive, with their frame. One test leaves the
 * loop to ScriptPlayer.Run instead.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.Hosting;

public class ScriptPlayerTests
{
    /// <summary>Writes every pointer event it gets, with the frame it came in.</summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();

        /// <summary>
        /// The frame is read when the event arrives, giving entries such as 'down@2'.
        /// </summary>
        private void Add(string what) => Events.Add($"{what}@{World.Time.FrameCount}");

        public void OnPointerDown(PointerEventData e) => Add("down");
        public void OnPointerUp(PointerEventData e) => Add("up");
        public void OnPointerClick(PointerEventData e) => Add("click");
        public void OnBeginDrag(PointerEventData e) => Add("begin");
        public void OnDrag(PointerEventData e) => Add("drag");
        public void OnEndDrag(PointerEventData e) => Add("end");
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the world, host and objects
    /// below are not shared between tests.
    /// </summary>
    private readonly World _world = new();
    private readonly HeadlessHost _host;
    private GameObject _pad = null!;
    private GameObject _hidden = null!;

    public ScriptPlayerTests()
    {
        _host = new HeadlessHost(_world, width: 1080, height: 1920);
        // The objects are made when the scene is built, which is why the two fields are filled in
        // here and may be used only after LoadScene.
        _world.Scenes.Add(new SceneDefinition("Test", b =>
        {
            _pad = b.Create("Pad");
            _pad.Transform.LocalPosition = new Vector3(1, 2, 0);
            _pad.AddComponent<RectTransform>().Size = new Vector2(2, 2);
            _pad.AddComponent<Image>();
            _pad.AddComponent<Recorder>();
            // Ghost exists but is not shown, so tests can tell a hidden target from one that is
            // missing altogether.
            _hidden = b.Create("Ghost", _pad);
            _hidden.SetActive(false);
        }));
        _world.Scenes.LoadScene(0);
        // Uses up frame 1, so the first frame a script plays is frame 2 in the Recorder's entries.
        _host.Step();
    }

    /// <summary>
    /// The name 't.script' is what run errors begin with.
    /// </summary>
    private ScriptPlayer Player(string text, TextWriter? output = null) => new(InputScript.Parse(text, "t.script"), _world, output);

    /// <summary>
    /// Returns the events of each frame played, empty lists included, so an index in the result is
    /// a frame of the script. The limit stops a script that would not end.
    /// </summary>
    private List<IReadOnlyList<InputEvent>> Frames(ScriptPlayer p, int max = 1000)
    {
        var frames = new List<IReadOnlyList<InputEvent>>();
        while (frames.Count < max)
        {
            var events = p.NextFrame();
            // A player that finishes without sending anything adds no frame. If it finishes with
            // events in hand, they are still queued and stepped before the loop ends below.
            if (p.IsFinished && events.Count == 0) break;
            frames.Add(events);
            foreach (var e in events) _host.Enqueue(e);
            _host.Step();
            if (p.IsFinished) break;
        }
        return frames;
    }

    private Vector2 ScreenOf(float x, float y) => _world.WorldToScreen(new Vector3(x, y, 0));

    [Fact]
    public void Tap_presses_and_releases_at_the_object_in_two_frames_and_clicks_it()
    {
        var frames = Frames(Player("tap Pad"));

        var at = ScreenOf(1, 2);
        Assert.Equal(new InputEvent[] { new PointerDown(at) }, frames[0]);
        Assert.Equal(new InputEvent[] { new PointerUp(at) }, frames[1]);
        Assert.Equal(2, frames.Count);
        // The click arrives in the same frame as the release, right after it.
        Assert.Equal(new[] { "down@2", "up@3", "click@3" }, _pad.GetComponent<Recorder>()!.Events);
    }

    [Fact]
    public void Drag_moves_once_a_frame_past_the_threshold_and_never_clicks()
    {
        var frames = Frames(Player("drag Pad to -1,-2 in 0.5"));

        var from = ScreenOf(1, 2);
        var to = ScreenOf(-1, -2);
        Assert.Equal(new PointerDown(from), Assert.Single(frames[0]));
        // Leaves out the first and last frames, the press and the release. Each frame between must
        // hold exactly one event, a move.
        var moves = frames.Skip(1).SkipLast(1).Select(f => Assert.IsType<PointerMove>(Assert.Single(f)).Position).ToList();
        Assert.Equal(30, moves.Count); // 0.5 s at 60 frames a second
        Assert.Equal(to, moves[^1]);
        // Pairs each move with the next one: the pointer must come strictly closer to the end
        // point every frame, without standing still or turning back.
        Assert.All(moves.Zip(moves.Skip(1)), m => Assert.True(Vector2.Distance(m.First, to) > Vector2.Distance(m.Second, to)));
        Assert.Equal(new PointerUp(to), Assert.Single(frames[^1]));

        // Cuts off the frame numbers and keeps the first of each kind in order of arrival. The
        // list has no click, and the release comes before the end of the drag.
        var seen = _pad.GetComponent<Recorder>()!.Events.Select(e => e[..e.IndexOf('@')]).Distinct().ToList();
        Assert.Equal(new[] { "down", "begin", "drag", "up", "end" }, seen);
    }

    [Fact]
    public void Circle_goes_round_the_point_at_the_radius_and_comes_back()
    {
        var frames = Frames(Player("circle 0,0 radius 1 turns 1 in 1"));

        var centre = ScreenOf(0, 0);
        // The radius is in world units, so it is turned into pixels by projecting a point one unit
        // to the right of the centre.
        float r = ScreenOf(1, 0).X - centre.X;
        var points = frames.SelectMany(f => f).Select(e => e switch
        {
            PointerDown d => d.Position,
            PointerMove m => m.Position,
            PointerUp u => u.Position,
            _ => throw new InvalidOperationException(),
        }).ToList();
        Assert.IsType<PointerDown>(frames[0][0]);
        Assert.IsType<PointerUp>(frames[^1][0]);
        Assert.All(points, p => Assert.Equal(r, Vector2.Distance(p, centre), 2));
        // The circle starts at the rightmost point, so the pointer goes down there and not at the
        // centre.
        Assert.Equal(centre + new Vector2(r, 0), points[0]);
        // One whole turn ends within half a pixel of where it began.
        Assert.True(Vector2.Distance(points[^1], points[0]) < 0.5f);
        Assert.Contains(points, p => p.X < centre.X - r * 0.99f); // reached the far side
        Assert.Contains(points, p => p.Y < centre.Y - r * 0.99f); // and the top of the screen
    }

    [Fact]
    public void Wait_takes_its_time_and_instant_commands_share_the_next_frame()
    {
        // The wait fills frames 0 to 29 (0.5 s at 60 a second). Hold, pause, resume and the press
        // of A take no time and share frame 30. A key press needs a second frame for its release,
        // so A comes up in frame 31 and the script moves on to release Space in frame 32.
        var frames = Frames(Player("wait 0.5\nhold Space\npause\nresume\nkey A\nrelease Space"));

        Assert.Equal(30, frames.TakeWhile(f => f.Count == 0).Count());
        Assert.Equal(new InputEvent[] { new KeyDown("Space"), new ApplicationPause(true), new ApplicationPause(false), new KeyDown("A") }, frames[30]);
        Assert.Equal(new InputEvent[] { new KeyUp("A") }, frames[31]);
        Assert.Equal(new InputEvent[] { new KeyUp("Space") }, frames[32]);
        Assert.Equal(33, frames.Count);
    }

    [Fact]
    public void Target_is_found_when_the_command_runs()
    {
        var p = Player("wait 0.1\ntap Pad");
        // The Pad moves after the script is parsed and before it is played; a position looked up
        // too early would still be (1, 2).
        _pad.Transform.LocalPosition = new Vector3(-2, -3, 0);
        var frames = Frames(p);

        Assert.Equal(new PointerDown(ScreenOf(-2, -3)), frames.SelectMany(f => f).First());
    }

    [Theory]
    [InlineData("wait 0.2\n\ntap Nowhere", 3, "no shown object 'Nowhere'")]
    [InlineData("tap Pad/Ghost", 1, "no shown object 'Pad/Ghost'")]
    [InlineData("tap Pad\ndrag Pad to Missing/Thing", 2, "no shown object 'Missing/Thing'")]
    public void Object_not_shown_when_the_command_runs_stops_the_run_naming_the_line(string text, int line, string problem)
    {
        var e = Assert.Throws<ScriptRunException>(() => Frames(Player(text)));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"t.script:{line}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Quit_ends_the_script_and_nothing_after_it_runs()
    {
        var p = Player("key A\nquit\ntap Nowhere");
        var frames = Frames(p);

        Assert.True(p.QuitRequested);
        // Both frames belong to 'key A', down and then up; quit adds none. Had the tap after it
        // run, its missing target would have thrown.
        Assert.Equal(2, frames.Count);
    }

    [Fact]
    public void Screenshot_goes_to_the_host_or_is_logged_as_skipped()
    {
        // No Screenshot handler is set here, so the command only leaves a log line and the script
        // carries on.
        Frames(Player("screenshot a.png"));
        Assert.Contains("screenshot a.png skipped: there is no window in a headless run", _world.Log.Lines);

        var shots = new List<string>();
        var p = Player("wait 0.1\nscreenshot shots/b.png\nwait 0.1");
        // With a handler set, the path is passed on just as written in the script, once.
        p.Screenshot = shots.Add;
        Frames(p);
        Assert.Equal(new[] { "shots/b.png" }, shots);
    }

    [Fact]
    public void Dump_lists_each_scene_and_every_object_with_its_state()
    {
        var output = new StringWriter();
        Frames(Player("dump", output));

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The columns are path, state, position, size and components. Ghost was never moved from
        // its parent, yet shows 1,2, so the position is the world one. Without a RectTransform its
        // size is a dash, and the DontDestroyOnLoad scene is listed even when empty.
        Assert.Equal(new[]
        {
            "scene Test",
            "Pad | shown | 1,2 | 2x2 | RectTransform, Image, Recorder",
            "Pad/Ghost | hidden | 1,2 | - | ",
            "scene DontDestroyOnLoad",
        }, lines.Select(l => l.TrimEnd('\r')));
    }

    [Fact]
    public void Dump_ends_the_line_of_each_shown_text_with_what_it_says_quoted()
    {
        Text Label(string name, string content)
        {
            var g = _world.CreateObject(name, _pad.Transform);
            // No size is set, so the dump shows the 100x100 a RectTransform starts with.
            g.AddComponent<RectTransform>();
            var t = g.AddComponent<Text>();
            t.Content = content;
            return t;
        }
        // Holds a quote, a line break and a backslash, the three characters the dump has to escape
        // to keep one object on one line.
        Label("Order", "Dough: \"Herb\"\nShape: c:\\star");
        Label("Empty", "");
        Label("Off", "not shown").Enabled = false;
        Label("Gone", "not shown either").GameObject.SetActive(false);
        _host.Step();
        var output = new StringWriter();
        Frames(Player("dump", output));

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("Pad/Order | shown | 1,2 | 100x100 | RectTransform, Text \"Dough: \\\"Herb\\\"\\nShape: c:\\\\star\"", lines);
        // An empty text that is shown still gets its quotes, which tells it from the two below:
        // one has its Text disabled, the other its whole object hidden, and neither prints its
        // words.
        Assert.Contains("Pad/Empty | shown | 1,2 | 100x100 | RectTransform, Text \"\"", lines);
        Assert.Contains("Pad/Off | shown | 1,2 | 100x100 | RectTransform, Text", lines);
        Assert.Contains("Pad/Gone | hidden | 1,2 | 100x100 | RectTransform, Text", lines);
    }

    [Fact]
    public void Run_plays_a_whole_script_on_the_headless_host()
    {
        // The two taps fall on the same spot and must count as two separate clicks.
        var p = Player("tap Pad\nwait 0.25\ntap Pad");
        p.Run(_host);

        Assert.True(p.IsFinished);
        Assert.Equal(2, _pad.GetComponent<Recorder>()!.Events.Count(e => e.StartsWith("click", StringComparison.Ordinal)));
    }
}
