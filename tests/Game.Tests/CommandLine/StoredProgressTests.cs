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
    public void The_game_starts_with_defaults_from_whatever_lies_in_the_file_s_place_and_keeps_it_aside(string? found)
    {
        if (found is not null) File.WriteAllText(_run.Prefs, found);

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
        Assert.Equal(found, File.ReadAllText(copy));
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

    [UnlessRootTheory]
    [InlineData(true)]
    public void A_file_without_read_permission_is_left_as_it_is_and_the_game_plays_on_in_memory(bool _)
    {
        if (OperatingSystem.IsWindows()) return; // Unix permissions
        const string progress = "{\"ints\": {\"appStartedNumber\": 5, \"alreadyRated\": 1}}";
        File.WriteAllText(_run.Prefs, progress);
        _run.Lock(_run.Prefs);

        var (code, errors) = _run.RunGame();

        Assert.True(code == 0, string.Join("\n", errors));
        Assert.Contains("cannot be read", Assert.Single(errors, e => e.Contains(_run.Prefs)));
        Assert.Empty(Directory.GetFileSystemEntries(_run.Folder, "prefs.json.damaged*"));
        File.SetUnixFileMode(_run.Prefs, UnixFileMode.UserRead | UnixFileMode.UserWrite); // readable again tomorrow
        Assert.Equal(progress, File.ReadAllText(_run.Prefs));
    }

    [Fact]
    public void A_second_copy_on_the_same_store_says_the_game_is_open_and_ends_leaving_the_first_one_s_progress_alone()
    {
        if (OperatingSystem.IsWindows()) return; // Unix signals end the first copy here
        File.WriteAllText(_run.Prefs, "{\"ints\": {\"appStartedNumber\": 1, \"alreadyRated\": 1}}");
        using var first = new GameProcess("--headless", "--autoplay", "--mute", "--prefs", _run.Prefs, "--content", _run.Content);
        first.WaitFor(l => l.StartsWith("autoplay: order 1 taken", StringComparison.Ordinal));

        var (code, errors) = _run.RunGame();

        Assert.True(code == 0, string.Join("\n", errors));
        var line = Assert.Single(errors); // nothing of a game started: no log line of its own
        Assert.Equal($"pizza-workshop: the game is already open (another copy is using {_run.Prefs}); nothing more is started", line);

        // A run on a store of its own is not held back by it.
        var other = Path.Combine(_run.Folder, "other", "prefs.json");
        var (otherCode, otherErrors) = _run.Run("--headless", "--frames", "3", "--prefs", other, "--content", _run.Content);
        Assert.True(otherCode == 0, string.Join("\n", otherErrors));
        Assert.DoesNotContain(otherErrors, e => e.Contains("already open"));

        first.Signal(GameProcess.Terminate);
        Assert.Equal(0, first.WaitForExit());
        var log = new Log();
        Assert.Equal(2, PreferencesStore.Open(_run.Prefs, log).GetInt("appStartedNumber")); // only the first counted a start
        Assert.Empty(log.Lines);

        // Once it has closed, the game opens on that store again.
        var (again, againErrors) = _run.RunGame();
        Assert.True(again == 0, string.Join("\n", againErrors));
        Assert.DoesNotContain(againErrors, e => e.Contains("already open"));
    }

    [OnlyAsRootFact]
    public void With_no_home_at_all_the_game_plays_in_memory_says_so_once_and_makes_nothing_in_the_working_folder()
    {
        // A user the account database does not know, with no HOME: only the superuser can start one.
        if (!OperatingSystem.IsLinux()) return;
        var known = File.ReadLines("/etc/passwd").Select(l => l.Split(':')).Where(f => f.Length > 2).Select(f => f[2]).ToHashSet();
        var uid = Enumerable.Range(54321, 1000).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).First(n => !known.Contains(n));
        // The program copied beside the content: the build's own folder may sit under one only its owner can enter.
        var app = Path.Combine(_run.Folder, "app");
        string natives = Path.Combine("runtimes", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier);
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(AppContext.BaseDirectory, file);
            if (relative.StartsWith("runtimes", StringComparison.Ordinal) && !relative.StartsWith(natives, StringComparison.Ordinal)) continue;
            var to = Path.Combine(app, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        // The content copy readable by that user whatever the umask was.
        foreach (var dir in Directory.GetDirectories(_run.Folder, "*", SearchOption.AllDirectories).Append(_run.Folder))
            File.SetUnixFileMode(dir, (UnixFileMode)0x1ED); // 0755
        foreach (var file in Directory.GetFiles(_run.Folder, "*", SearchOption.AllDirectories))
            File.SetUnixFileMode(file, (UnixFileMode)0x1A4); // 0644
        var working = Path.Combine(_run.Folder, "working");
        Directory.CreateDirectory(working);
        File.SetUnixFileMode(working, (UnixFileMode)0x1FF); // anyone may write there, so nothing but the game stops it
        var info = new System.Diagnostics.ProcessStartInfo("setpriv",
            ["--reuid", uid, "--regid", uid, "--clear-groups", GameProcess.DotnetHost(), Path.Combine(app, "PizzaWorkshop.dll"),
             "--headless", "--autoplay", "--orders", "1", "--mute", "--content", _run.Content])
        {
            WorkingDirectory = working,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var name in new[] { "HOME", "XDG_CONFIG_HOME", "XDG_DATA_HOME", "XDG_CACHE_HOME" }) info.Environment.Remove(name);
        using var game = System.Diagnostics.Process.Start(info)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(120)), "the game did not end");
        var lines = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.True(game.ExitCode == 0, string.Join("\n", lines.TakeLast(5)));
        Assert.Single(lines, l => l == "Warning: No home folder (HOME is unset or not a folder, and the account has none): the preferences and the album are kept in memory only, until the game closes");
        Assert.Contains(lines, l => l.StartsWith("autoplay: order 1 taken", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFileSystemEntries(working));
    }
}
