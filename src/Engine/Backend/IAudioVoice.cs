namespace Engine.Backend;

/// <summary>One clip playing on the device.</summary>
public interface IAudioVoice
{
    void Stop();

    void SetVolume(float volume);

    /// <summary>False once a one-shot voice has ended or was stopped.</summary>
    bool IsPlaying { get; }
}
