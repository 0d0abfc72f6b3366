using System.Collections.Concurrent;
using Engine.Backend;

namespace Engine.Audio;

/// <summary>
/// Mixes every playing voice into one interleaved stereo buffer that the sound thread pulls. The game's
/// thread only hands voices over through a queue and sets flags, and the sound thread never waits for
/// it, so neither side takes a lock: a device that swallows samples as fast as it can (the null sink)
/// cannot slow the frame down.
/// </summary>
public sealed class VoiceMixer
{
    /// <summary>How many copies of one one-shot clip may sound at once; the oldest gives way.</summary>
    public const int MaxVoicesPerClip = 8;

    private readonly ConcurrentQueue<MixVoice> _incoming = new();
    private readonly List<MixVoice> _mixing = new();                 // the sound thread's own
    private readonly Dictionary<AudioClip, List<MixVoice>> _perClip = new(ReferenceEqualityComparer.Instance); // the game thread's own
    private volatile float _master = 1f;

    public VoiceMixer(int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public float MasterVolume
    {
        get => _master;
        set => _master = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Starts a clip (game thread). It sounds from the next buffer the sound thread mixes.</summary>
    public IAudioVoice Play(AudioClip clip, bool loop, float volume)
    {
        var voice = new MixVoice(clip, loop, volume, (double)clip.SampleRate / SampleRate);
        if (clip.FrameCount == 0)
        {
            voice.Finish();
            return voice;
        }
        if (!loop)
        {
            if (!_perClip.TryGetValue(clip, out var live)) _perClip[clip] = live = new List<MixVoice>(2);
            live.RemoveAll(v => !v.IsPlaying);
            if (live.Count >= MaxVoicesPerClip)
            {
                live[0].Stop();
                live.RemoveAt(0);
            }
            live.Add(voice);
        }
        _incoming.Enqueue(voice);
        return voice;
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, …) with the sum of the voices (sound thread).</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        while (_incoming.TryDequeue(out var v)) _mixing.Add(v);
        float master = _master;
        for (int i = _mixing.Count - 1; i >= 0; i--)
        {
            var v = _mixing[i];
            if (v.MixInto(stereo, master)) continue;
            v.Finish();
            _mixing[i] = _mixing[^1];
            _mixing.RemoveAt(_mixing.Count - 1);
        }
    }

    /// <summary>Ends every voice (when the device closes).</summary>
    public void StopAll()
    {
        foreach (var live in _perClip.Values)
            foreach (var v in live) v.Stop();
        _perClip.Clear();
    }
}
