using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class UserFoldersTests : IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("pw-home-").FullName;
    private readonly string _account = Directory.CreateTempSubdirectory("pw-account-").FullName;

    public void Dispose()
    {
        Directory.Delete(_home, recursive: true);
        Directory.Delete(_account, recursive: true);
    }

    // HOME as set ("{home}" an existing folder), XDG_CONFIG_HOME as set, whether the account database has a home,
    // and the settings folder that follows ("{account}" the account's home; null: none, play in memory).
    [Theory]
    [InlineData("{home}", null, true, "{home}/.config")]
    [InlineData("{home}", "/etc/xdg-of-mine", true, "/etc/xdg-of-mine")]
    [InlineData("{home}", "relative/config", true, "{home}/.config")] // a relative value is ignored
    [InlineData("{home}", "", true, "{home}/.config")]
    [InlineData(null, null, true, "{account}/.config")]
    [InlineData("", null, true, "{account}/.config")]
    [InlineData("/no/such/home", null, true, "{account}/.config")]
    [InlineData("relative-home", "rel", true, "{account}/.config")]
    [InlineData(null, "/etc/xdg-of-mine", false, "/etc/xdg-of-mine")]
    [InlineData(null, null, false, null)]
    [InlineData("/no/such/home", "relative/config", false, null)]
    public void The_settings_folder_follows_the_rules_and_never_lands_in_the_working_folder(string? home, string? xdg, bool account, string? expected)
    {
        if (OperatingSystem.IsWindows()) return; // the platform's own folders there
        string? Fill(string? s) => s?.Replace("{home}", _home).Replace("{account}", _account);
        var variables = new Dictionary<string, string?> { ["HOME"] = Fill(home), ["XDG_CONFIG_HOME"] = xdg, ["XDG_DATA_HOME"] = xdg, ["XDG_CACHE_HOME"] = xdg };
        var accountHome = account ? _account : null;

        var (config, data, cache) = UserFolders.Pretending(n => variables.GetValueOrDefault(n), () => accountHome,
            () => (UserFolders.Config, UserFolders.Data, UserFolders.Cache));

        Assert.Equal(Fill(expected), config);
        Assert.Equal(Fill(expected)?.Replace("/.config", "/.local/share"), data);
        Assert.Equal(Fill(expected)?.Replace("/.config", "/.cache"), cache);
    }

    // XDG_PICTURES_DIR, the line in ~/.config/user-dirs.dirs (null: no file), and the pictures folder that follows.
    [Theory]
    [InlineData(null, null, "{home}/Pictures")]
    [InlineData("/srv/photos", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/srv/photos")]
    [InlineData("relative/pics", null, "{home}/Pictures")] // a relative value is ignored
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "{home}/Bilder")]
    [InlineData(null, "  XDG_PICTURES_DIR=\"/data/Slike\"  ", "/data/Slike")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"", "{home}/Pictures")] // the home itself is no pictures folder
    [InlineData(null, "# XDG_PICTURES_DIR=\"$HOME/Old\"", "{home}/Pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=\"Pictures-relative\"", "{home}/Pictures")]
    public void The_pictures_folder_follows_the_environment_then_user_dirs_then_the_home(string? xdg, string? userDirsLine, string expected)
    {
        if (OperatingSystem.IsWindows()) return; // the platform's own folder there
        if (userDirsLine is not null)
        {
            Directory.CreateDirectory(Path.Combine(_home, ".config"));
            File.WriteAllText(Path.Combine(_home, ".config", "user-dirs.dirs"), "XDG_DESKTOP_DIR=\"$HOME/Desktop\"\n" + userDirsLine + "\n");
        }
        var variables = new Dictionary<string, string?> { ["HOME"] = _home, ["XDG_PICTURES_DIR"] = xdg };
        var pictures = UserFolders.Pretending(n => variables.GetValueOrDefault(n), () => null, () => UserFolders.Pictures);
        Assert.Equal(expected.Replace("{home}", _home), pictures);
    }

    // On macOS the user's Library holds them, whatever the XDG variables say (a shell may well set them there).
    [Theory]
    [InlineData("{home}", null)]
    [InlineData("{home}", "/etc/xdg-of-mine")]
    [InlineData(null, "/etc/xdg-of-mine")]
    public void On_macOS_the_folders_are_in_the_user_s_library(string? home, string? xdg)
    {
        if (OperatingSystem.IsWindows()) return; // the platform's own folders there
        string? Fill(string? s) => s?.Replace("{home}", _home);
        var variables = new Dictionary<string, string?> { ["HOME"] = Fill(home), ["XDG_CONFIG_HOME"] = xdg, ["XDG_DATA_HOME"] = xdg, ["XDG_CACHE_HOME"] = xdg };

        var (config, data, cache) = UserFolders.Pretending(n => variables.GetValueOrDefault(n), () => null,
            () => (UserFolders.Config, UserFolders.Data, UserFolders.Cache), mac: true);

        string? Library(string folder) => home is null ? null : Path.Combine(_home, "Library", folder);
        Assert.Equal(Library("Application Support"), config);
        Assert.Equal(Library("Application Support"), data);
        Assert.Equal(Library("Caches"), cache);
    }

    [Fact]
    public void The_account_database_is_read_for_this_user_s_home()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/etc/passwd")) return;
        var uid = File.ReadLines("/proc/self/status").First(l => l.StartsWith("Uid:", StringComparison.Ordinal)).Split('\t', StringSplitOptions.RemoveEmptyEntries)[1];
        var entry = File.ReadLines("/etc/passwd").Select(l => l.Split(':')).FirstOrDefault(f => f.Length >= 7 && f[2] == uid);
        if (entry is null) return; // the user comes from a directory service
        Assert.Equal(entry[5], UserFolders.HomeFromAccount());
    }
}
