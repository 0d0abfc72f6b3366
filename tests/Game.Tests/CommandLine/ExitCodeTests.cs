/*
 * Runs the game through its command line and checks the exit code together with the reported
 * lines: 0 for untouched content, 2 for a bad option, 4 for content that cannot be used and 7 for
 * a fault the monkey finds. A test first builds its arguments or damages files at the paths
 * CommandLineRun.In gives, and only then starts the run. The content cases are table rows pairing
 * the damage with the text the message must hold, with Relink and Png making the less simple
 * damage. ContentPreloadTests takes BrokenContent and Png from here too, so a change to either
 * reaches its cases.
 */
using System.Text;
using Game.Tests.Support;

namespace Game.Tests.CommandLine;

/// <summary>What the command line promises: one line naming a bad option (code 2), the file and the rule for broken content (code 4).</summary>
public sealed class ExitCodeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case and disposes of it afterwards,
    /// so every case damages files through its own run.
    /// </summary>
    private readonly CommandLineRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The baseline for the content tests: the same RunGame call must end with 0 on untouched
    /// content, otherwise a code 4 below would not show that the damage caused it.
    /// </summary>
    [Fact]
    public void The_authored_content_plays()
    {
        var (code, errors) = _run.RunGame();
        // Checked with a message rather than Assert.Equal, so that a failure shows the lines the
        // game reported and not just the code.
        Assert.True(code == 0, string.Join("\n", errors));
    }

    [Theory]
    [InlineData("--prefs")]
    [InlineData("--log")]
    [InlineData("--content")]
    [InlineData("--script")]
    [InlineData("--seed")]
    [InlineData("--size")]
    [InlineData("--frames")]
    [InlineData("--ads")]
    [InlineData("--monkey")]
    public void An_empty_value_is_a_bad_option_named_in_one_line(string option)
    {
        var args = new List<string> { "--headless", "--frames", "3", "--prefs", _run.Prefs, "--content", _run.Content };
        // An option already in the list is taken out with its value, so it appears once, with the
        // empty value. For --frames the index is 1 and "--frames", "3" go; for --seed it is -1 and
        // nothing is removed.
        int at = args.IndexOf(option);
        if (at >= 0) args.RemoveRange(at, 2);
        args.AddRange([option, ""]);

        var (code, errors) = _run.Run([.. args]);

        Assert.Equal(2, code);
        // Assert.Single returns the only line and fails on none or several, which is what holds
        // the game to one line.
        Assert.StartsWith($"pizza-workshop: {option}: the value is empty", Assert.Single(errors));
    }

    [Theory]
    [InlineData("--orders 2", "pizza-workshop: --orders: only counts orders with --autoplay")]
    [InlineData("--autoplay-mistakes", "pizza-workshop: --autoplay-mistakes: only with --autoplay")]
    [InlineData("--shots /tmp/pictures", "pizza-workshop: --shots: only with --autoplay")]
    [InlineData("--events 50", "pizza-workshop: --events: only counts the moves of --monkey")]
    [InlineData("--monkey many", "pizza-workshop: --monkey: 'many' is not a whole number")]
    [InlineData("--monkey 1 --events 0", "pizza-workshop: --events: '0' is not a number of moves above 0")]
    [InlineData("--monkey 1 --events -3", "pizza-workshop: --events: '-3' is not a number of moves above 0")]
    [InlineData("--monkey 1 --autoplay", "pizza-workshop: --monkey: cannot be combined with --autoplay")]
    public void A_player_option_out_of_place_or_with_a_bad_value_is_a_bad_option(string option, string message)
    {
        var args = new List<string> { "--headless", "--frames", "3", "--prefs", _run.Prefs, "--content", _run.Content };
        // Splitting at spaces turns "--monkey 1 --events 0" into four arguments, so no value in
        // these rows may itself contain a space.
        args.AddRange(option.Split(' '));

        var (code, errors) = _run.Run([.. args]);

        Assert.Equal(2, code);
        Assert.StartsWith(message, Assert.Single(errors));
    }

    [Fact]
    public void A_fault_the_monkey_finds_ends_the_run_with_one_line_and_code_7()
    {
        // A broken sound recipe does not stop the game, but its log line is a fault to the monkey.
        File.WriteAllText(_run.In("sounds/button_click.json"), "{ not json");

        var (code, errors) = _run.Run("--headless", "--monkey", "1", "--events", "5", "--content", _run.Content);

        Assert.Equal(7, code);
        var line = Assert.Single(errors, l => l.StartsWith("monkey: ", StringComparison.Ordinal));
        // The seed must be the one passed in, while the event number is left open: the pattern
        // ties the fault to the broken recipe, not to a particular move.
        Assert.Matches(@"^monkey: seed 1, event \d+: Error: .*button_click\.json", line);
    }

    /// <summary>
    /// Read from the harness's content folder rather than a run's copy. The truncated case slices
    /// off the first 1000 bytes, which makes a new array and leaves this one whole for other uses.
    /// </summary>
    private static readonly byte[] Font = File.ReadAllBytes(Path.Combine(GameHarness.ContentDir, "fonts", "Quicksand-Bold.ttf"));

    // What to break, the file the message must name (below the content folder) and the rule it must give.
    public static TheoryData<string, Action<CommandLineRun>, string, string> BrokenContent => new()
    {
        { "a picture of less than a pixel", r => File.WriteAllText(r.In("pictures/main/speck.svg"), "<svg width='0.4' height='0.4'/>"),
            "pictures/main/speck.svg", "width and height must each be from 1 to 8192" },
        { "a PNG of negative size", r => File.WriteAllBytes(r.In("pictures/main/minus.png"), Png(-16, 16)),
            "pictures/main/minus.png", "declares -16 x 16 pixels" },
        { "a picture of 100000 pixels square", r => File.WriteAllText(r.In("pictures/main/vast.svg"), "<svg width='100000' height='100000'/>"),
            "pictures/main/vast.svg", "declares 100000 x 100000 pixels" },
        { "a truncated font", r => File.WriteAllBytes(r.In("fonts/Quicksand-Bold.ttf"), Font[..1000]),
            "fonts/Quicksand-Bold.ttf", "the font is cut short" },
        { "a font of garbage", r => File.WriteAllBytes(r.In("fonts/Quicksand-Bold.ttf"), Encoding.ASCII.GetBytes(new string('x', 5000))),
            "fonts/Quicksand-Bold.ttf", "the font is not a TrueType font" },
        { "a font that is not there", r => File.Delete(r.In("fonts/Quicksand-Bold.ttf")),
            "fonts/Quicksand-Bold.ttf", "the font is missing" },
        { "a catalogue linked to nothing", r => Relink(r.In("catalogues/orders.json")),
            "orders.json", "the catalogue file is a link to nothing" },
        { "a catalogue that is a folder", r => { File.Delete(r.In("catalogues/cheeses.json")); Directory.CreateDirectory(r.In("catalogues/cheeses.json")); },
            "cheeses.json", "the catalogue file is a folder, not a file" },
        { "a picture linked to nothing", r => Relink(r.In("pictures/main/btn_take_order.svg")),
            "pictures/main/btn_take_order.svg", "the picture is a link to nothing" },
    };

    /// <summary>
    /// BrokenContent builds a new table on every read, so ContentPreloadTests can add a row to its
    /// own without changing the cases here. The rows are static and exist apart from any test
    /// instance, hence each action is handed the run it is to damage.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void Broken_content_is_named_with_its_rule_and_ends_with_code_4(string what, Action<CommandLineRun> breakIt, string file, string rule)
    {
        breakIt(_run);

        var (code, errors) = _run.RunGame();

        Assert.True(code == 4, $"{what}: exit {code}: {string.Join("\n", errors)}");
        // Only lines with the program's prefix are counted, so other output may surround the
        // message, but exactly one such line must be there.
        var line = Assert.Single(errors, l => l.StartsWith("pizza-workshop: ", StringComparison.Ordinal));
        Assert.Contains(file, line);
        Assert.Contains(rule, line);
    }

    public static TheoryData<string, string> Unreadable => new()
    {
        { "catalogues/toppings.json", "toppings.json: the catalogue file cannot be read: permission denied" },
        { "pictures/food/cheese_cheddar_menu.svg", "pictures/food/cheese_cheddar_menu.svg: the picture cannot be read: permission denied" },
        { "pictures/characters", "pictures/characters: the pictures folder cannot be read: permission denied" },
        { "fonts/Quicksand-Bold.ttf", "fonts/Quicksand-Bold.ttf: the font cannot be read: permission denied" },
    };

    /// <summary>
    /// Root can read files whatever their permission bits say, so the "permission denied" these
    /// rows expect would not arise for that user.
    /// </summary>
    [UnlessRootTheory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_or_folder_is_named_and_ends_with_code_4(string path, string says)
    {
        _run.Lock(_run.In(path));

        var (code, errors) = _run.RunGame();

        Assert.Equal(4, code);
        Assert.Contains(says, Assert.Single(errors, l => l.StartsWith("pizza-workshop: ", StringComparison.Ordinal)));
    }

    // Replaces a file with a symbolic link to a file that does not exist.
    private static void Relink(string file)
    {
        // The old file has to go first, as creating a link fails where something already exists.
        File.Delete(file);
        // The link leads into a sibling folder "gone" that is not created here:
        // catalogues/orders.json points to catalogues/gone/orders.json.
        File.CreateSymbolicLink(file, Path.Combine(Path.GetDirectoryName(file)!, "gone", Path.GetFileName(file)));
    }

    // The start of a PNG file: the signature and a header chunk giving the size.
    internal static byte[] Png(int width, int height)
    {
        // 33 bytes are the 8 of the signature plus one header chunk: 4 for its length, 4 for its
        // type, 13 of data and 4 of checksum. No image data follows, so a size can be read from it
        // but no picture decoded.
        var png = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(png, 0);
        // The 16 bytes above put the width at offset 16 and the height at 20, both big-endian as
        // PNG requires. Writing them signed lets a case declare -16, stored as FF FF FF F0.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        // Bit depth 8 and colour type 6, which is RGBA; the remaining header fields and the
        // checksum stay zero.
        png[24] = 8;
        png[25] = 6;
        return png;
    }
}
