using System.ComponentModel;
using System.Diagnostics;
using Engine.Backend;
using Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Backend.Raylib;

/// <summary>What the game asks of the desktop: web links, the clipboard, keeping the screen on, quitting.</summary>
public sealed class RaylibPlatform : IPlatformServices
{
    private readonly Log _log;
    private bool _warnedAwake;

    public RaylibPlatform(Log log) => _log = log;

    /// <summary>Set by <see cref="Quit"/>: the host ends its loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Starts the system's opener on an http or https address, without a shell; anything else is refused.</summary>
    public bool OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            _log.Warning($"Refused to open '{url}': only http:// and https:// addresses are opened");
            return false;
        }
        var psi = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        try
        {
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            _log.Warning($"Could not open '{url}': {e.Message}");
            return false;
        }
    }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
        && !url.Any(char.IsControl);

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public void CopyToClipboard(string text) => SetClipboardText(text);

    public void KeepScreenAwake(bool on)
    {
        // The window library offers no screen-saver switch for a normal window; say so once.
        if (on && !_warnedAwake)
        {
            _warnedAwake = true;
            _log.Info("Keeping the screen awake is not available on this desktop; the system's power settings apply");
        }
    }

    public void Quit() => QuitRequested = true;
}
