using Engine.Audio;

namespace Engine.Backend;

/// <summary>The sound output. With no device (a server, CI) the silent device stands in and behaves the same.</summary>
public interface IAudioDevice
{
    /// <summary>False for the silent device.</summary>
    bool IsAudible { get; }

    /// <summary>Scales every voice (0 mutes the whole game, e.g. --mute).</summary>
    float MasterVolume { get; set; }

    IAudioVoice Play(AudioClip clip, bool loop, float volume);

    /// <summary>Called once a frame so the device can refill streams.</summary>
    void Update();
}
