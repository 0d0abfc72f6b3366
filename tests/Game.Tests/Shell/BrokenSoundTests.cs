/*
 * Checks that a recipe breaking a rule turns off its own sound and leaves one log line. xUnit
 * makes a new instance for each test, so the constructor copies the whole content folder to a
 * uniquely named temporary one, the test spoils a recipe in that copy, and Dispose deletes it.
 */
using Engine.Core;
using Game.Tests.Support;

namespace Game.Tests.Shell;

/// <summary>A teacher's broken sound recipe silences that sound only; the game and every other sound go on.</summary>
public sealed class BrokenSoundTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "pw-sounds-" + Guid.NewGuid().ToString("N"));

    public BrokenSoundTests()
    {
        foreach (var file in Directory.GetFiles(GameHarness.ContentDir, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(_content, Path.GetRelativePath(GameHarness.ContentDir, file));
            // File.Copy does not create folders, so the target's folder is made first;
            // CreateDirectory does nothing when it already exists.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    [Fact]
    public void One_broken_recipe_is_logged_once_by_file_and_rule_and_only_its_sound_is_off()
    {
        var recipe = Path.Combine(_content, "sounds", "button_click.json");
        // This is well-formed JSON with a negative frequency, so it is the rule check that fails
        // and not the parser.
        File.WriteAllText(recipe, """{ "length": 0.1, "layers": [ { "wave": "sine", "frequency": -5 } ] }""");
        var world = new World(3);

        var content = GameBootstrap.Setup(world, new GameOptions { ContentDir = _content });

        Assert.Null(content.Sound("button_click"));
        Assert.NotNull(content.Sound("button_click2"));
        Assert.NotNull(content.Sound("music_menu"));
        Assert.NotNull(content.Sound("music_kitchen"));
        // The filter would also catch a line about button_click2, so Single proves both that the
        // fault is logged once and that its neighbour is not mentioned.
        var line = Assert.Single(world.Log.Lines, l => l.Contains("button_click"));
        Assert.Equal($"Error: {recipe}: layers[0].frequency: must be a positive number (the sound 'button_click' is off; the others play)", line);
    }
}
