using Engine.Backend;

namespace Engine.Hosting;

/// <summary>Platform services that only remember what was asked (headless runs and tests).</summary>
public sealed class RecordingPlatform : IPlatformServices
{
    public List<string> OpenedUrls { get; } = new();

    public List<string> Clipboard { get; } = new();

    public bool ScreenKeptAwake { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>False plays a machine with no browser: every address is refused.</summary>
    public bool CanOpenUrls { get; set; } = true;

    public bool OpenUrl(string url)
    {
        if (!CanOpenUrls) return false;
        OpenedUrls.Add(url);
        return true;
    }

    public void CopyToClipboard(string text) => Clipboard.Add(text);

    public void KeepScreenAwake(bool on) => ScreenKeptAwake = on;

    public void Quit() => QuitRequested = true;
}
