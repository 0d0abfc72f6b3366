namespace Engine.Audio;

/// <summary>
/// Sound data held in memory: mono or interleaved samples in the range -1..1.
/// Clips are made by our own code (the sound recipes of src/Sounds), never read from files. A clip may stand
/// in for one still being made: it is silent and of no length until then, and a source asked to play it
/// plays it once it is made.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;
    private readonly int _sampleRate;
    private readonly int _channels;
    private readonly Task<AudioClip?>? _making;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        Name = name;
        _samples = samples;
        _sampleRate = sampleRate;
        _channels = channels;
    }

    /// <summary>A clip standing in for the one <paramref name="making"/> gives (null, or a fault: it stays silent).</summary>
    public AudioClip(string name, Task<AudioClip?> making)
    {
        Name = name;
        _samples = [];
        _sampleRate = 44100;
        _channels = 1;
        _making = making;
    }

    public string Name { get; }

    /// <summary>False while the clip this one stands in for is still being made.</summary>
    public bool IsReady => _making is null || _making.IsCompleted;

    /// <summary>The clip whose samples sound: this one, or the one it stands in for once made; null until then or when it could not be.</summary>
    public AudioClip? Made => _making is null ? this : _making.IsCompletedSuccessfully ? _making.Result?.Made : null;

    /// <summary>Samples, interleaved when <see cref="Channels"/> is above 1.</summary>
    public float[] Samples => Forwarded?.Samples ?? _samples;

    public int SampleRate => Forwarded?.SampleRate ?? _sampleRate;

    public int Channels => Forwarded?.Channels ?? _channels;

    private AudioClip? Forwarded => _making is null ? null : Made;

    /// <summary>Number of sample frames (one sample per channel).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;
}
