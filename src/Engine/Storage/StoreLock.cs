namespace Engine.Storage;

/// <summary>
/// One process at a time per store file: an advisory lock on a file beside it (<c>prefs.json.lock</c>), held
/// until disposed or the process ends. The runtime takes it the platform's way (flock on Linux and macOS, a
/// share mode on Windows), so a copy that crashes never leaves it held.
/// </summary>
public sealed class StoreLock : IDisposable
{
    public const string Ending = ".lock";

    private readonly Stream _held;

    private StoreLock(Stream held, string path)
    {
        _held = held;
        Path = path;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>
    /// Takes the lock of <paramref name="store"/> (of the file it names, when it is a link). Null when another process holds it. When the lock file cannot be
    /// made at all (a read-only folder), returns a lock that holds nothing: one copy there is no worse than before,
    /// and the store says what it cannot write on its own.
    /// </summary>
    public static StoreLock? Take(string store, out string? problem)
    {
        problem = null;
        var path = System.IO.Path.GetFullPath(store) + Ending;
        try
        {
            // Beside the file itself, so two links to one store share its lock.
            path = PreferencesStore.Target(store) + Ending;
            PrivateFiles.CreateFolder(System.IO.Path.GetDirectoryName(path)!);
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = PrivateFiles.OwnerFile; // a mode exists only off Windows (the .NET call throws there)
            return new StoreLock(new FileStream(path, options), path);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return new StoreLock(Stream.Null, path);
        }
    }

    // How the runtime reports a lock taken by someone else: on Windows a sharing or lock violation (HRESULT
    // 0x80070020, 0x80070021), elsewhere the errno of flock's refusal (EWOULDBLOCK: 11 on Linux, 35 on macOS).
    private static bool HeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    public void Dispose() => _held.Dispose();
}
