using PizzaWorkshop;

namespace Game.Tests.Support;

/// <summary>
/// The program's command line run in this process, headless for a few frames, on a scratch copy of the
/// content that a test may damage first. Keeps the exit code and what went to standard error.
/// </summary>
public sealed class CommandLineRun : IDisposable
{
    public CommandLineRun()
    {
        Copy(GameHarness.ContentDir, Content);
    }

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "pw-run-" + Guid.NewGuid().ToString("N"));

    public string Content => Path.Combine(Folder, "content");

    public string Prefs => Path.Combine(Folder, "prefs.json");

    /// <summary>A path below the content copy.</summary>
    public string In(string relative) => Path.Combine(Content, relative);

    /// <summary>Runs the command line as given.</summary>
    public (int Code, string[] Errors) Run(params string[] args)
    {
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        int code;
        try
        {
            code = Program.Main(args);
        }
        finally
        {
            Console.SetError(before);
        }
        return (code, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>Plays the content copy headless for a few frames; more options may follow.</summary>
    public (int Code, string[] Errors) RunGame(params string[] more) =>
        Run(["--headless", "--frames", "3", "--prefs", Prefs, "--content", Content, .. more]);

    /// <summary>Takes every permission away from a file or folder of the copy.</summary>
    public void Lock(string path)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("permissions are Unix ones here");
        _locked.Add((path, File.GetUnixFileMode(path)));
        File.SetUnixFileMode(path, UnixFileMode.None);
    }

    private readonly List<(string Path, UnixFileMode Mode)> _locked = new();

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows())
            foreach (var (path, mode) in _locked) File.SetUnixFileMode(path, mode);
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
