/*
 * Records each played clip's name in call order, repeats included, and returns a voice that
 * produces no sound.
 */
using Engine.Backend;

namespace Engine.Audio;

/// <summary>Plays nothing; remembers what was started so tests can see it.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAudible => false;

    public float MasterVolume { get; set; } = 1f;

    public List<string> Started { get; } = new();

    public IAudioVoice Play(AudioClip clip, bool loop, float volume)
    {
        Started.Add(clip.Name);
        return new Voice();
    }

    public void Update() { }

    private sealed class Voice : IAudioVoice
    {
        /// <summary>
        /// Nothing here times the clip, so even a one-shot voice reads as playing until Stop is
        /// called.
        /// </summary>
        private bool _playing = true;

        public bool IsPlaying => _playing;

        public void Stop() => _playing = false;

        public void SetVolume(float volume) { }
    }
}
