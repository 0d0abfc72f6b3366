using Engine.Diagnostics;
using Engine.Storage;
using Game.Tests.Support;

namespace Game.Tests.CommandLine;

/// <summary>The preferences file as the program meets it at the start and leaves it at the end.</summary>
public sealed class StoredProgressTests : IDisposable
{
    private readonly CommandLineRun _run = new();

    public void Dispose() => _run.Dispose();

    // What lies where the preferences file goes; null for nothing at all.
    [Theory]
    [InlineData(null)]
    [InlineData("{\"strings\": {\"toppingsUnlocked\": \"#crab\"")]
    [InlineData("{\"ints\": {\"SoundOn\": \"yes\"}}")]
    [InlineData("folder")]
    public void The_game_starts_with_defaults_from_whatever_lies_in_the_file_s_place_and_keeps_it_aside(string? found)
    {
        if (found == "folder") Directory.CreateDirectory(_run.Prefs);
        else if (found is not null) File.WriteAllText(_run.Prefs, found);

        var (code, errors) = _run.RunGame();

        Assert.True(code == 0, string.Join("\n", errors));
        var log = new Log();
        var store = PreferencesStore.Open(_run.Prefs, log);
        Assert.Empty(log.Lines); // what the run left is readable
        Assert.Equal("", store.GetString("toppingsUnlocked"));
        var aside = Directory.GetFileSystemEntries(_run.Folder, "prefs.json.damaged*");
        if (found is null)
        {
            Assert.Empty(aside);
            return;
        }
        var copy = Assert.Single(aside);
        if (found != "folder") Assert.Equal(found, File.ReadAllText(copy));
        var line = Assert.Single(errors, e => e.Contains(_run.Prefs));
        Assert.Contains(copy, line);
    }

    [Theory]
    [InlineData(GameProcess.Terminate)]
    [InlineData(GameProcess.Interrupt)]
    public void A_signal_ends_the_game_the_usual_way_and_what_it_stored_reaches_the_file(int signal)
    {
        if (OperatingSystem.IsWindows()) return; // Unix signals
        if (signal == GameProcess.Interrupt && GameProcess.InterruptIgnored()) return; // inherited: the game would rightly ignore it
        File.WriteAllText(_run.Prefs, "{\"ints\": {\"appStartedNumber\": 1, \"alreadyRated\": 1}}");
        using var game = new GameProcess("--headless", "--autoplay", "--mute", "--prefs", _run.Prefs, "--content", _run.Content);
        // An order taken means the splash counted this start and the game is in its loop.
        game.WaitFor(l => l.StartsWith("autoplay: order 1 taken", StringComparison.Ordinal));

        game.Signal(signal);

        int code = game.WaitForExit();
        Assert.True(code == 0, $"exit code {code}: {string.Join(" | ", game.Errors.TakeLast(5))}");
        var log = new Log();
        Assert.Equal(2, PreferencesStore.Open(_run.Prefs, log).GetInt("appStartedNumber"));
        Assert.Empty(log.Lines);
        Assert.DoesNotContain(game.Errors, e => e.StartsWith("pizza-workshop:", StringComparison.Ordinal));
    }
}
