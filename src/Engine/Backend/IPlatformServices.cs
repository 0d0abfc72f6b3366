namespace Engine.Backend;

/// <summary>What the game asks of the machine it runs on; the desktop backend and the headless host each supply one.</summary>
public interface IPlatformServices
{
    /// <summary>Opens an address in the system browser; false when it could not.</summary>
    bool OpenUrl(string url);

    void CopyToClipboard(string text);

    /// <summary>Keeps the screen from dimming or sleeping while the game runs.</summary>
    void KeepScreenAwake(bool on);

    /// <summary>Asks the application to end after this frame.</summary>
    void Quit();
}
