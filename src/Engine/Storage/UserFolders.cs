namespace Engine.Storage;

/// <summary>
/// Where a user's own files go, as each system names the places: the XDG folders on Linux and the other
/// free systems, the application-data folders of the user's profile on Windows (roaming for settings, which
/// follow the user to another computer; local for pictures and caches, which do not), and the user's Library
/// on macOS. Each is the user's alone there by default.
/// </summary>
public static class UserFolders
{
    /// <summary>Settings: $XDG_CONFIG_HOME (or ~/.config); %APPDATA%; ~/Library/Application Support.</summary>
    public static string Config() =>
        OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData)
        : OperatingSystem.IsMacOS() ? MacLibrary("Application Support")
        : Xdg("XDG_CONFIG_HOME", ".config");

    /// <summary>The user's things the game keeps: $XDG_DATA_HOME (or ~/.local/share); %LOCALAPPDATA%; ~/Library/Application Support.</summary>
    public static string Data() =>
        OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
        : OperatingSystem.IsMacOS() ? MacLibrary("Application Support")
        : Xdg("XDG_DATA_HOME", Path.Combine(".local", "share"));

    /// <summary>What can be made again: $XDG_CACHE_HOME (or ~/.cache); %LOCALAPPDATA%; ~/Library/Caches.</summary>
    public static string Cache() =>
        OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
        : OperatingSystem.IsMacOS() ? MacLibrary("Caches")
        : Xdg("XDG_CACHE_HOME", ".cache");

    private static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    // Spelled out rather than asked of .NET, whose names for these on macOS have changed between versions.
    private static string MacLibrary(string folder) => Path.Combine(Home(), "Library", folder);

    // The XDG variables are a convention of the free desktops only: Windows and macOS never read them.
    private static string Xdg(string variable, string underHome)
    {
        var xdg = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Home(), underHome);
    }
}
