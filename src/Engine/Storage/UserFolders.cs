using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// The user's base folders for settings, data and caches, as each system names them. On Linux and the other free
/// systems by the XDG rules: an absolute <c>$XDG_*_HOME</c>, else the folder below the home. The home is
/// <c>$HOME</c> when that is an existing folder, else the one the account database gives. On Windows the profile's
/// application-data folders (roaming for settings, which follow the user to another computer; local for the
/// rest); on macOS the user's Library. Null when there is no home at all: the caller keeps things in memory
/// rather than in the working folder.
/// </summary>
public static class UserFolders
{
    // For tests: another environment and account database, for the calls that flow from where they were set.
    private static readonly AsyncLocal<(Func<string, string?> Variable, Func<string?> AccountHome, bool? Mac)?> Pretended = new();

    private static string? Variable(string name) => Pretended.Value is { } p ? p.Variable(name) : Environment.GetEnvironmentVariable(name);

    private static string? AccountHome() => Pretended.Value is { } p ? p.AccountHome() : HomeFromAccount();

    private static bool IsMac() => Pretended.Value is { Mac: { } mac } ? mac : OperatingSystem.IsMacOS();

    /// <summary>For tests: runs <paramref name="body"/> (and the tasks it starts) as if the environment variables and the
    /// account database's home were these (and, given <paramref name="mac"/>, as if this were macOS or not); every
    /// other caller meanwhile sees the real ones.</summary>
    internal static T Pretending<T>(Func<string, string?> variable, Func<string?> accountHome, Func<T> body, bool? mac = null) =>
        Task.Run(() =>
        {
            Pretended.Value = (variable, accountHome, mac);
            return body();
        }).GetAwaiter().GetResult();

    private static readonly string MacSupport = Path.Combine("Library", "Application Support");

    /// <summary>Settings: $XDG_CONFIG_HOME, ~/.config; the roaming application data on Windows; ~/Library/Application Support on macOS.</summary>
    public static string? Config => Base("XDG_CONFIG_HOME", ".config", Environment.SpecialFolder.ApplicationData, MacSupport);

    /// <summary>Data the user keeps: $XDG_DATA_HOME, ~/.local/share; the local application data on Windows; ~/Library/Application Support on macOS.</summary>
    public static string? Data => Base("XDG_DATA_HOME", Path.Combine(".local", "share"), Environment.SpecialFolder.LocalApplicationData, MacSupport);

    /// <summary>What can be made again: $XDG_CACHE_HOME, ~/.cache; the local application data on Windows; ~/Library/Caches on macOS.</summary>
    public static string? Cache => Base("XDG_CACHE_HOME", ".cache", Environment.SpecialFolder.LocalApplicationData, Path.Combine("Library", "Caches"));

    /// <summary>
    /// The user's pictures: an absolute $XDG_PICTURES_DIR, else the one named in the settings' user-dirs.dirs
    /// (with $HOME expanded), else ~/Pictures; the user's pictures folder on Windows. Null without a home.
    /// </summary>
    public static string? Pictures
    {
        get
        {
            var xdg = Variable("XDG_PICTURES_DIR");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return xdg;
            if (OperatingSystem.IsWindows())
            {
                var folder = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
                return Path.IsPathFullyQualified(folder) ? folder : null;
            }
            if (Home is not { } home) return null;
            return FromUserDirs(home) ?? Path.Combine(home, "Pictures");
        }
    }

    // Lines such as XDG_PICTURES_DIR="$HOME/Pictures"; only absolute results and $HOME-relative ones count.
    private static string? FromUserDirs(string home)
    {
        if (Config is not { } config) return null;
        var file = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file) || new FileInfo(file).Length > 64 * 1024) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
                // "$HOME/" alone means no pictures folder of its own: the home itself is not it.
                if (Path.IsPathFullyQualified(value) && Path.TrimEndingDirectorySeparator(value) != Path.TrimEndingDirectorySeparator(home))
                    return value;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>The user's home, or null when neither $HOME nor the account database gives an existing folder.</summary>
    public static string? Home
    {
        get
        {
            if (Usable(Variable("HOME")) is { } home) return home;
            return Usable(AccountHome());
        }
    }

    private static string? Base(string variable, string belowHome, Environment.SpecialFolder windows, string belowMacHome)
    {
        // Windows has the profile's own folders, private to the user by their access list; the XDG variables are not its.
        if (OperatingSystem.IsWindows())
        {
            var folder = Environment.GetFolderPath(windows);
            return Path.IsPathFullyQualified(folder) ? folder : null;
        }
        // macOS has the user's Library, spelled out here, as .NET's names for it have changed between versions.
        if (IsMac()) return Home is { } macHome ? Path.Combine(macHome, belowMacHome) : null;
        // A relative value is to be ignored: it would put the files wherever the game happened to be started.
        var xdg = Variable(variable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return xdg;
        return Home is { } home ? Path.Combine(home, belowHome) : null;
    }

    private static string? Usable(string? folder) =>
        !string.IsNullOrEmpty(folder) && Path.IsPathFullyQualified(folder) && Directory.Exists(folder) ? folder : null;

    /// <summary>The home of this process's user in the account database (Linux only; elsewhere null).</summary>
    internal static string? HomeFromAccount()
    {
        // The layout of struct passwd read here is glibc's and musl's on 64 bits.
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8) return null;
        try
        {
            var entry = getpwuid(getuid());
            if (entry == IntPtr.Zero) return null;
            var dir = Marshal.ReadIntPtr(entry, PasswdDirOffset);
            return dir == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(dir);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // pw_name, pw_passwd (pointers), pw_uid, pw_gid (4 bytes each), pw_gecos, then pw_dir.
    private const int PasswdDirOffset = 32;

    [DllImport("libc")]
    private static extern uint getuid();

    [DllImport("libc", SetLastError = true)]
    private static extern IntPtr getpwuid(uint uid);
}
