using Game.Tests.Support;

namespace Game.Tests.Words;

/// <summary>--lang on the command line: a language of the content folder, else exit 2 naming the code.</summary>
public sealed class LanguageOptionTests : IDisposable
{
    private readonly CommandLineRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData("xx")]
    [InlineData("DE")]
    [InlineData("german")]
    public void An_unknown_language_is_exit_2_naming_it(string code)
    {
        var (exit, errors) = _run.RunGame("--lang", code);
        Assert.Equal(2, exit);
        var line = Assert.Single(errors);
        Assert.StartsWith($"pizza-workshop: --lang: '{code}' is not a language of the game; give one of en, ", line);
        Assert.Contains("de", line);
    }

    [Fact]
    public void A_language_of_the_game_plays()
    {
        var (exit, errors) = _run.RunGame("--lang", "de");
        Assert.True(exit == 0, string.Join("\n", errors));
    }

    [Fact]
    public void The_autoplay_logs_the_same_lines_in_German_as_in_English()
    {
        string Play(string name, params string[] lang)
        {
            var log = Path.Combine(_run.Folder, name + ".log");
            var (exit, errors) = _run.Run(["--headless", "--autoplay", "--orders", "3", "--seed", "4", "--prefs", Path.Combine(_run.Folder, name + ".json"),
                "--content", _run.Content, "--log", log, .. lang]);
            Assert.True(exit == 0, string.Join("\n", errors));
            return log;
        }
        // The default is the system's language: English here, whatever the machine running the tests says.
        var saved = new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" }.ToDictionary(n => n, Environment.GetEnvironmentVariable);
        string english;
        try
        {
            foreach (var n in saved.Keys) Environment.SetEnvironmentVariable(n, null);
            english = Play("default");
        }
        finally
        {
            foreach (var (n, v) in saved) Environment.SetEnvironmentVariable(n, v);
        }
        var german = Play("german", "--lang", "de");

        // The album names each kept picture by its time; those lines aside, the record is the same.
        static List<string> Lines(string file) => File.ReadAllLines(file).Where(l => !l.Contains("kept", StringComparison.Ordinal)).ToList();
        var (a, b) = (Lines(english), Lines(german));
        Assert.True(a.Count > 100, $"only {a.Count} lines");
        Assert.Contains(a, l => l.StartsWith("autoplay: order 3: the customer is happy (\"", StringComparison.Ordinal));
        Assert.Equal(a, b);
    }
}
