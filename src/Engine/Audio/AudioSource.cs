using Engine.Backend;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A sound source: a clip, play, stop, loop, mute, volume 0..1. Playback time is kept here with the
/// engine's clock, so a source behaves the same with or without a real device.
/// Enabling a source whose <see cref="PlayOnEnable"/> is set starts it from the beginning; disabling stops it.
/// A clip still being made when the source is played starts from its beginning once it is made, unless stopped first.
/// </summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _voice;
    private bool _playing;
    private bool _waiting;
    private double _startedAt;
    private float _volume = 1f;
    private float _sentVolume = -1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool PlayOnEnable { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playing: started and, unless looping, not yet at the clip's end.</summary>
    public bool IsPlaying => _playing && (Loop || Clip is null || World.Time.UnscaledNow - _startedAt < Clip.Length);

    /// <summary>Seconds since the clip started.</summary>
    public float PlaybackTime => _playing ? (float)(World.Time.UnscaledNow - _startedAt) : 0f;

    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Can not play a disabled audio source ('{GameObject.Name}')");
            return;
        }
        StopVoice();
        _waiting = false;
        if (Clip is null) return;
        if (!Clip.IsReady)
        {
            _playing = false;
            _waiting = true;
            return;
        }
        if (Clip.Made is not { } made)
        {
            _playing = false;
            return;
        }
        _playing = true;
        _startedAt = World.Time.UnscaledNow;
        _sentVolume = EffectiveVolume;
        _voice = World.Audio.Play(made, Loop, _sentVolume);
    }

    public void Stop()
    {
        _playing = false;
        _waiting = false;
        StopVoice();
    }

    private float EffectiveVolume => Mute ? 0f : _volume;

    private void StopVoice()
    {
        _voice?.Stop();
        _voice = null;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void Update()
    {
        if (_waiting && Clip?.IsReady != false) Play();
        if (!_playing) return;
        if (!IsPlaying)
        {
            Stop();
            return;
        }
        float v = EffectiveVolume;
        if (v != _sentVolume)
        {
            _sentVolume = v;
            _voice?.SetVolume(v);
        }
    }
}
