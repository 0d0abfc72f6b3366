using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Game.Tests.Support;

/// <summary>
/// The built game started as a child process, for what only a real process shows (signals). Its standard
/// error is read line by line; every wait is bounded, and a child left running is killed on dispose.
/// </summary>
public sealed class GameProcess : IDisposable
{
    public const int Interrupt = 2;
    public const int Terminate = 15;

    /// <summary>Only against a child that hangs; a healthy one answers within seconds.</summary>
    private static readonly TimeSpan Stuck = TimeSpan.FromSeconds(60);

    private readonly Process _process;

    public GameProcess(params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "PizzaWorkshop.dll");
        var info = new ProcessStartInfo(DotnetHost(), [game, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        _process = Process.Start(info)!;
        _process.OutputDataReceived += (_, _) => { }; // drained, so a full pipe never stops the game
        _process.BeginOutputReadLine();
    }

    public List<string> Errors { get; } = new();

    /// <summary>Reads standard error until a line satisfies <paramref name="wanted"/>.</summary>
    public void WaitFor(Func<string, bool> wanted)
    {
        while (true)
        {
            var line = ReadLine() ?? throw new Xunit.Sdk.XunitException($"the game ended first: {string.Join(" | ", Errors.TakeLast(5))}");
            if (wanted(line)) return;
        }
    }

    public void Signal(int signal)
    {
        if (kill(_process.Id, signal) != 0) throw new InvalidOperationException($"kill({signal}) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Reads what is left of standard error and returns the exit code.</summary>
    public int WaitForExit()
    {
        // Bounded as a whole: a game that ignored the signal plays on and keeps talking.
        var deadline = DateTime.UtcNow + Stuck;
        while (ReadLine() is not null)
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException($"the game did not end: {string.Join(" | ", Errors.TakeLast(5))}");
        if (!_process.WaitForExit(Stuck)) throw new Xunit.Sdk.XunitException("the game did not end");
        return _process.ExitCode;
    }

    /// <summary>
    /// True when this process ignores Ctrl+C, as everything started in the background by a script does: the
    /// game, started from here, then ignores it too, as a background program should.
    /// </summary>
    public static bool InterruptIgnored()
    {
        if (!OperatingSystem.IsLinux()) return false;
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (Interrupt - 1))) != 0;
    }

    private string? ReadLine()
    {
        var read = _process.StandardError.ReadLineAsync();
        if (!read.Wait(Stuck)) throw new Xunit.Sdk.XunitException($"the game stopped talking: {string.Join(" | ", Errors.TakeLast(5))}");
        if (read.Result is { } line) Errors.Add(line);
        return read.Result;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    public static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
