using System.Diagnostics;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

/// <summary>
/// A child process keeps changing a store and is killed (SIGKILL) at random moments, then started again on
/// the same file. After every kill the file must be whole and hold each change the store said it wrote and
/// each change that had been made half a second before the child's last sign of life.
/// </summary>
public sealed partial class StoreKillTests : IDisposable
{
    private const int Rounds = 20;

    /// <summary>The latest moment of a kill, in seconds of the child's clock: past the half second, so the rounds
    /// that leave the writing to the schedule also owe changes.</summary>
    private const double LatestKill = 1.6;

    /// <summary>Only against a child that hangs; a healthy round takes well under a second.</summary>
    private static readonly TimeSpan Stuck = TimeSpan.FromSeconds(30);

    private readonly string _dir = Directory.CreateTempSubdirectory("pw-kill-").FullName;

    private string File => Path.Combine(_dir, "prefs.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Killed_at_any_moment_the_store_keeps_a_whole_file_with_every_change_it_owed()
    {
        if (OperatingSystem.IsWindows()) return; // the kill and the folder flush are the Unix ones here
        int seed = Environment.TickCount;
        var random = new Random(seed);
        int onDisk = 0;
        for (int round = 0; round < Rounds; round++)
        {
            string where = $"round {round} (seed {seed})";
            var lines = KillAt(0.02 + random.NextDouble() * (LatestKill - 0.02), often: round % 3 == 2);
            Assert.True(lines.Count > 0 && lines[0] == $"start {onDisk}", $"{where}: the child began with '{lines.FirstOrDefault()}', the file held {onDisk}");

            var changed = lines.Where(l => l.StartsWith("changed ", StringComparison.Ordinal)).Select(l => l.Split(' '))
                .Select(p => (N: int.Parse(p[1], CultureInfo.InvariantCulture), At: double.Parse(p[2], CultureInfo.InvariantCulture)))
                .ToList();
            int saved = lines.Where(l => l.StartsWith("saved ", StringComparison.Ordinal)).Select(l => int.Parse(l[6..], CultureInfo.InvariantCulture))
                .DefaultIfEmpty(onDisk).Max();
            double lastSign = changed.Count > 0 ? changed[^1].At : 0;
            int owed = changed.Where(c => lastSign - c.At >= PreferencesStore.SaveDelay).Select(c => c.N)
                .DefaultIfEmpty(onDisk).Max();
            Assert.DoesNotContain(lines, l => l.StartsWith("log ", StringComparison.Ordinal));

            var log = new Log();
            var store = PreferencesStore.Open(File, log);
            Assert.True(log.Lines.Count == 0, $"{where}: {string.Join(" | ", log.Lines)}");
            // Nothing moved aside; the lock file, and at most the temporary file of a write the kill cut short (the
            // next holder of the lock removes it).
            var names = Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).ToList();
            Assert.All(names, n => Assert.True(n is "prefs.json" or "prefs.json.lock" || TempName().IsMatch(n!), n));
            Assert.True(names.Count(n => TempName().IsMatch(n!)) <= 1, string.Join(", ", names));
            int count = store.GetInt("count");
            Assert.Equal(string.Concat(Enumerable.Range(1, count).Select(i => "#" + i)), store.GetString("changes"));
            Assert.True(count >= Math.Max(saved, owed), $"{where}: the file holds {count} changes, the child had written {saved} and owed {owed}");
            Assert.True(count <= changed.Select(c => c.N).DefaultIfEmpty(onDisk).Max(), $"{where}: more changes on disk than were made");
            onDisk = count;
        }
        Assert.True(onDisk > 0);
    }

    [Theory]
    [InlineData(UnixSignal.Terminate)]
    [InlineData(UnixSignal.Interrupt)]
    public void Stopped_by_a_signal_the_child_saves_even_its_last_change_and_ends_cleanly(int signal)
    {
        if (OperatingSystem.IsWindows()) return;
        var random = new Random();
        int onDisk = 0;
        for (int round = 0; round < 3; round++)
        {
            // Changes come every few milliseconds, so the last ones are always younger than the schedule's wait.
            var (lines, code) = Run(0.05 + random.NextDouble() * 0.5, "signal", p => UnixSignal.Send(p.Id, signal));
            Assert.Equal($"start {onDisk}", lines[0]);
            Assert.True(code == 0, $"round {round}: exit code {code}; the child said {string.Join(" | ", lines.TakeLast(3))}");
            Assert.Equal("stopped", lines[^1]);
            int last = lines.Where(l => l.StartsWith("changed ", StringComparison.Ordinal)).Select(l => int.Parse(l.Split(' ')[1], CultureInfo.InvariantCulture)).Max();

            var log = new Log();
            int count = PreferencesStore.Open(File, log).GetInt("count");
            Assert.Empty(log.Lines);
            Assert.Equal(last, count);
            onDisk = count;
        }
    }

    /// <summary>Starts the child, kills it once it reports a change made <paramref name="seconds"/> into its run, and returns all it said.</summary>
    private List<string> KillAt(double seconds, bool often) =>
        Run(seconds, often ? "often" : "scheduled", p => p.Kill()).Lines;

    /// <summary>Starts the child in <paramref name="mode"/>, ends it with <paramref name="end"/> once it reports a change made
    /// <paramref name="seconds"/> into its run, and returns all it said and its exit code.</summary>
    private (List<string> Lines, int Code) Run(double seconds, string mode, Action<Process> end)
    {
        var child = Path.Combine(AppContext.BaseDirectory, "StoreTorture.dll");
        var info = new ProcessStartInfo(DotnetHost(), [child, File, mode])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(info)!;
        var lines = new List<string>();
        try
        {
            while (true)
            {
                var read = process.StandardOutput.ReadLineAsync();
                if (!read.Wait(Stuck) || read.Result is not { } line)
                    throw new Xunit.Sdk.XunitException($"the child stopped talking: {process.StandardError.ReadToEnd()}");
                lines.Add(line);
                if (line.StartsWith("changed ", StringComparison.Ordinal) && double.Parse(line.Split(' ')[2], CultureInfo.InvariantCulture) >= seconds) break;
            }
            end(process);
            // What the child said before it ended is still in the pipe; each line went out in one write, so none is cut.
            while (true)
            {
                var read = process.StandardOutput.ReadLineAsync();
                if (!read.Wait(Stuck)) throw new Xunit.Sdk.XunitException("the child did not end");
                if (read.Result is not { } line) break;
                lines.Add(line);
            }
            if (!process.WaitForExit(Stuck)) throw new Xunit.Sdk.XunitException("the child did not end");
            return (lines, process.ExitCode);
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit();
            }
        }
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"^prefs\.json\.\d+-[0-9a-f]{8}\.tmp$")]
    private static partial System.Text.RegularExpressions.Regex TempName();

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && System.IO.File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
