/*
 * Checks how script text is turned into commands and how mistakes in it are reported. Good lines
 * go through InputScript.Parse and are compared with a complete expected ScriptCommand, while bad
 * ones must throw an InputScriptException that gives the script name, the line and the problem.
 * The remaining tests cover line numbering across skipped lines and a script file that cannot be
 * found.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class InputScriptTests
{
    /// <summary>
    /// Pairs a line with its whole expected command: verb, line number (1, as the line stands
    /// alone), the line as written, and the values read from it. Names may hold spaces, as in 'tap
    /// Main Camera', and 'PAUSE' shows that verbs ignore case while the text keeps it. A drag
    /// without 'in' gets DefaultDragSeconds; the circle of 3 turns without 'in' gets 3 seconds.
    /// </summary>
    public static TheoryData<string, ScriptCommand> Good => new()
    {
        { "wait 1.5", new ScriptCommand(ScriptVerb.Wait, 1, "wait 1.5") { Seconds = 1.5f } },
        { "wait 0", new ScriptCommand(ScriptVerb.Wait, 1, "wait 0") { Seconds = 0 } },
        { "tap Canvas/PlayBtn", new ScriptCommand(ScriptVerb.Tap, 1, "tap Canvas/PlayBtn") { Target = ScriptTarget.Object("Canvas/PlayBtn") } },
        { "tap Main Camera", new ScriptCommand(ScriptVerb.Tap, 1, "tap Main Camera") { Target = ScriptTarget.Object("Main Camera") } },
        { "tap -1.5,2", new ScriptCommand(ScriptVerb.Tap, 1, "tap -1.5,2") { Target = ScriptTarget.At(-1.5f, 2) } },
        {
            "drag Bowl to 0.5, -3",
            new ScriptCommand(ScriptVerb.Drag, 1, "drag Bowl to 0.5, -3")
                { Target = ScriptTarget.Object("Bowl"), To = ScriptTarget.At(0.5f, -3), Seconds = InputScript.DefaultDragSeconds }
        },
        {
            "drag Canvas/Spoon to Canvas/Bowl in 2",
            new ScriptCommand(ScriptVerb.Drag, 1, "drag Canvas/Spoon to Canvas/Bowl in 2")
                { Target = ScriptTarget.Object("Canvas/Spoon"), To = ScriptTarget.Object("Canvas/Bowl"), Seconds = 2 }
        },
        {
            "circle Bowl radius 0.8 turns 3",
            new ScriptCommand(ScriptVerb.Circle, 1, "circle Bowl radius 0.8 turns 3")
                { Target = ScriptTarget.Object("Bowl"), Radius = 0.8f, Turns = 3, Seconds = 3 }
        },
        {
            "circle 0,0 radius 1 turns 0.5 in 4",
            new ScriptCommand(ScriptVerb.Circle, 1, "circle 0,0 radius 1 turns 0.5 in 4")
                { Target = ScriptTarget.At(0, 0), Radius = 1, Turns = 0.5f, Seconds = 4 }
        },
        { "key Escape", new ScriptCommand(ScriptVerb.Key, 1, "key Escape") { Argument = "Escape" } },
        { "hold Space", new ScriptCommand(ScriptVerb.Hold, 1, "hold Space") { Argument = "Space" } },
        { "release Space", new ScriptCommand(ScriptVerb.Release, 1, "release Space") { Argument = "Space" } },
        { "screenshot out/my shot.png", new ScriptCommand(ScriptVerb.Screenshot, 1, "screenshot out/my shot.png") { Argument = "out/my shot.png" } },
        { "PAUSE", new ScriptCommand(ScriptVerb.Pause, 1, "PAUSE") },
        { "resume", new ScriptCommand(ScriptVerb.Resume, 1, "resume") },
        { "dump", new ScriptCommand(ScriptVerb.Dump, 1, "dump") },
        { "quit", new ScriptCommand(ScriptVerb.Quit, 1, "quit") },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Good_line_parses(string line, ScriptCommand expected)
    {
        // Single also fails if the line yields no command or more than one.
        var c = Assert.Single(InputScript.Parse(line, "s.txt").Commands);
        Assert.Equal(expected, c);
    }

    /// <summary>
    /// The second value is only a part of the message. Limits differ by verb: 'wait 0' is a good
    /// line, but a drag 'in 0' is refused, as are a radius or turns of 0 or below.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("wait", "wait needs a number of seconds")]
    [InlineData("wait -1", "wait needs a number of seconds")]
    [InlineData("wait soon", "not 'soon'")]
    [InlineData("tap", "tap needs an object path or x,y")]
    [InlineData("tap 1,x", "'1,x' is not a point")]
    [InlineData("drag Bowl", "drag needs 'drag T to T [in S]'")]
    [InlineData("drag Bowl to 0,0 in 0", "drag needs a number of seconds above 0")]
    [InlineData("circle Bowl radius 1", "circle needs 'circle T radius R turns N [in S]'")]
    [InlineData("circle Bowl radius -1 turns 2", "radius needs a number above 0")]
    [InlineData("circle Bowl radius 1 turns 0", "turns needs a number above 0")]
    [InlineData("key", "key needs one key name")]
    [InlineData("hold Left Shift", "hold needs one key name")]
    [InlineData("key Esc", "unknown key 'Esc' (a key is a name such as Escape")]
    [InlineData("hold Shift", "unknown key 'Shift'")]
    [InlineData("release F13", "unknown key 'F13'")]
    [InlineData("screenshot", "screenshot needs a file name")]
    [InlineData("quit now", "quit takes nothing after it")]
    public void Bad_line_names_the_file_and_the_line(string line, string problem)
    {
        // Puts the bad line fifth, after a comment, an empty line, a good command and a line of
        // spaces. A parser that counted only commands would report 2 instead of 5.
        var text = "# a comment\n\nwait 1\n   \n" + line + "\nquit\n";
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "demo.script"));
        // The prefix is the name handed to Parse, followed by the line number.
        Assert.StartsWith("demo.script:5: ", e.Message);
        Assert.Contains(problem, e.Message);
        Assert.Equal(5, e.Line);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_line_numbers_kept()
    {
        var s = InputScript.Parse("# intro\r\nwait 1\r\n\r\n  # indented comment\r\ntap 0,0\r\n", "s.txt");
        Assert.Equal(new[] { (ScriptVerb.Wait, 2), (ScriptVerb.Tap, 5) }, s.Commands.Select(c => (c.Verb, c.Line)));
        Assert.Equal(new Vector2(0, 0), s.Commands[1].Target.Point);
    }

    [Fact]
    public void Missing_script_file_is_named()
    {
        // The fresh Guid makes sure the folder does not exist on the machine running the test.
        var path = Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid(), "x.script");
        // Throws accepts this exact type only, so a plain file or folder exception leaking out of
        // Load would fail here.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));
        Assert.Contains(path, e.Message);
    }
}
