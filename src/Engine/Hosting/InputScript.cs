using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// A list of input commands, one a line, for tests, demos and bug reports. Blank lines and lines starting
/// with # are ignored. Commands: <c>wait S</c>, <c>tap T</c>, <c>drag T to T [in S]</c>,
/// <c>circle T radius R turns N [in S]</c>, <c>key NAME</c>, <c>hold NAME</c>, <c>release NAME</c>,
/// <c>pause</c>, <c>resume</c>, <c>screenshot FILE</c>, <c>dump</c>, <c>quit</c>. T is an object name or
/// path (as <see cref="Core.World.Find"/> takes it) or <c>x,y</c> in world units; R is in world units.
/// </summary>
public sealed partial class InputScript
{
    public const float DefaultDragSeconds = 0.5f;
    /// <summary>
    /// Multiplied by the turns when a circle gives no time, so 3 turns take 3 seconds.
    /// </summary>
    public const float DefaultSecondsPerTurn = 1f;

    private InputScript(string fileName, IReadOnlyList<ScriptCommand> commands)
    {
        FileName = fileName;
        Commands = commands;
    }

    public string FileName { get; }

    /// <summary>
    /// In script order. Skipped lines leave no entry, so an index here is not a line number; each
    /// command is given its own.
    /// </summary>
    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>A script of a whole hour of taps is well under this.</summary>
    public const int MaxScriptBytes = 4 << 20;

    /// <summary>Reads a script file; a missing file or a bad line throws an <see cref="InputScriptException"/>.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = BoundedFile.ReadText(path, MaxScriptBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException(path, 0, $"the script cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    /// <summary>Parses every line up front, so a bad line stops the run before anything happens.</summary>
    public static InputScript Parse(string text, string fileName)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Trimming also removes the carriage return that Windows line endings leave after the
            // split, and lets an indented # start a comment.
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            commands.Add(ParseLine(line, i + 1, fileName));
        }
        return new InputScript(fileName, commands);
    }

    private static ScriptCommand ParseLine(string line, int number, string file)
    {
        int space = line.IndexOfAny(new[] { ' ', '\t' });
        string verb = (space < 0 ? line : line[..space]).ToLowerInvariant();
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        InputScriptException Bad(string problem) => new(file, number, $"{problem} (in '{line}')");

        switch (verb)
        {
            case "wait":
                return new ScriptCommand(ScriptVerb.Wait, number, line) { Seconds = Seconds(rest, "wait", allowZero: true) };
            case "tap":
                return new ScriptCommand(ScriptVerb.Tap, number, line) { Target = Target(rest, "tap") };
            case "drag":
            {
                var m = DragPattern().Match(rest);
                if (!m.Success) throw Bad("drag needs 'drag T to T [in S]'");
                return new ScriptCommand(ScriptVerb.Drag, number, line)
                {
                    Target = Target(m.Groups["a"].Value, "drag"),
                    To = Target(m.Groups["b"].Value, "drag"),
                    Seconds = m.Groups["s"].Success ? Seconds(m.Groups["s"].Value, "drag") : DefaultDragSeconds,
                };
            }
            case "circle":
            {
                var m = CirclePattern().Match(rest);
                if (!m.Success) throw Bad("circle needs 'circle T radius R turns N [in S]'");
                float turns = Positive(m.Groups["n"].Value, "turns");
                return new ScriptCommand(ScriptVerb.Circle, number, line)
                {
                    Target = Target(m.Groups["t"].Value, "circle"),
                    Radius = Positive(m.Groups["r"].Value, "radius"),
                    Turns = turns,
                    Seconds = m.Groups["s"].Success ? Seconds(m.Groups["s"].Value, "circle") : turns * DefaultSecondsPerTurn,
                };
            }
            case "key" or "hold" or "release":
                if (rest.Length == 0 || rest.Any(char.IsWhiteSpace)) throw Bad($"{verb} needs one key name, e.g. '{verb} Escape'");
                // A misspelt key would press nothing and the run would go on as if it had.
                if (!Input.KeyNames.IsKey(rest)) throw Bad($"unknown key '{rest}' (a key is a name such as Escape, Enter, Space, Left, A, 7 or F1)");
                var kind = verb == "key" ? ScriptVerb.Key : verb == "hold" ? ScriptVerb.Hold : ScriptVerb.Release;
                return new ScriptCommand(kind, number, line) { Argument = rest };
            case "screenshot":
                if (rest.Length == 0) throw Bad("screenshot needs a file name");
                return new ScriptCommand(ScriptVerb.Screenshot, number, line) { Argument = rest };
            case "pause" or "resume" or "dump" or "quit":
                if (rest.Length > 0) throw Bad($"{verb} takes nothing after it");
                var simple = verb switch { "pause" => ScriptVerb.Pause, "resume" => ScriptVerb.Resume, "dump" => ScriptVerb.Dump, _ => ScriptVerb.Quit };
                return new ScriptCommand(simple, number, line);
            default:
                throw Bad($"unknown command '{verb}'");
        }

        float Seconds(string s, string what, bool allowZero = false)
        {
            if (!TryNumber(s, out var v) || v < 0 || (!allowZero && v == 0))
                throw Bad($"{what} needs a number of seconds{(allowZero ? "" : " above 0")}, not '{s}'");
            return v;
        }

        float Positive(string s, string what)
        {
            if (!TryNumber(s, out var v) || v <= 0) throw Bad($"{what} needs a number above 0, not '{s}'");
            return v;
        }

        ScriptTarget Target(string s, string what)
        {
            s = s.Trim();
            if (s.Length == 0) throw Bad($"{what} needs an object path or x,y");
            var p = PointPattern().Match(s);
            if (p.Success)
            {
                if (!TryNumber(p.Groups["x"].Value, out var x) || !TryNumber(p.Groups["y"].Value, out var y))
                    throw Bad($"'{s}' is not a point x,y");
                return ScriptTarget.At(x, y);
            }
            if (s.Contains(',') && char.IsAsciiDigit(s.TrimStart('-', '+')[0]))
                throw Bad($"'{s}' is not a point x,y");
            return ScriptTarget.Object(s);
        }
    }

    /// <summary>
    /// The invariant culture keeps "0.5" readable on machines that write a decimal comma. The
    /// finite check stops "NaN", which would slip past the callers' range comparisons, and overflow
    /// such as "1e99".
    /// </summary>
    private static bool TryNumber(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>
    /// The first part is lazy, so the first " to " divides the targets. A closing "in" plus one
    /// word is taken as the time: "A to Box in Hall" fails because "Hall" is no number.
    /// </summary>
    [GeneratedRegex(@"^(?<a>.+?)\s+to\s+(?<b>.+?)(?:\s+in\s+(?<s>\S+))?$")]
    private static partial Regex DragPattern();

    [GeneratedRegex(@"^(?<t>.+?)\s+radius\s+(?<r>\S+)\s+turns\s+(?<n>\S+)(?:\s+in\s+(?<s>\S+))?$")]
    private static partial Regex CirclePattern();

    /// <summary>
    /// Admits malformed digits such as "1.2.3"; TryNumber then rejects them, giving an error rather
    /// than an object name.
    /// </summary>
    [GeneratedRegex(@"^(?<x>[-+]?[0-9.]+(?:[eE][-+]?\d+)?)\s*,\s*(?<y>[-+]?[0-9.]+(?:[eE][-+]?\d+)?)$")]
    private static partial Regex PointPattern();
}
