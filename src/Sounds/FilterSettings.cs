namespace Sounds;

/// <summary>
/// A filter on a layer or a whole sound: its kind, a cutoff that may sweep to an end value and
/// may wobble with an <see cref="Lfo"/> (depth in octaves).
/// </summary>
public sealed class FilterSettings
{
    /// <summary>Which frequencies are kept.</summary>
    public FilterKind Kind { get; init; } = FilterKind.LowPass;

    /// <summary>Cutoff (or band centre) in Hz at the start.</summary>
    public double Cutoff { get; init; } = 1000;

    /// <summary>Cutoff at the end of the sweep; null for a fixed cutoff.</summary>
    public double? CutoffEnd { get; init; }

    /// <summary>Seconds the sweep takes; null sweeps over the whole sound.</summary>
    public double? SweepTime { get; init; }

    /// <summary>Resonance of a two-pole filter.</summary>
    public double Q { get; init; } = 0.7071;

    /// <summary>1 for a gentle one-pole filter, 2 for a biquad.</summary>
    public int Poles { get; init; } = 2;

    /// <summary>Wobble of the cutoff, depth in octaves.</summary>
    public Lfo? Lfo { get; init; }

    /// <summary>True when the cutoff changes over time.</summary>
    public bool Moves => CutoffEnd is not null || Lfo is not null;

    /// <summary>Cutoff in Hz at <paramref name="time"/> seconds into a sound of <paramref name="duration"/> seconds.</summary>
    public double CutoffAt(double time, double duration)
    {
        double cutoff = Cutoff;
        if (CutoffEnd is double end)
        {
            double span = SweepTime ?? duration;
            double x = span <= 0 ? 1 : Math.Clamp(time / span, 0, 1);
            // Sweeps move by octaves, as the ear hears them.
            cutoff *= Math.Pow(end / Cutoff, x);
        }
        if (Lfo is not null)
            cutoff *= Math.Pow(2, Lfo.DepthAt(time) * Lfo.WaveAt(time));
        return cutoff;
    }

    /// <summary>Creates a fresh filter with these settings, already set to the starting cutoff.</summary>
    /// <param name="sampleRate">Samples per second.</param>
    /// <param name="duration">Seconds of the sound, over which a sweep without its own time runs.</param>
    /// <param name="cutoffScale">Multiplier of every cutoff, to transpose the filter.</param>
    public IAudioFilter Create(int sampleRate, double duration, double cutoffScale = 1)
    {
        IAudioFilter filter = Poles == 1 ? new OnePoleFilter(Kind) : new BiquadFilter(Kind, Q);
        filter.SetCutoff(CutoffAt(0, duration) * cutoffScale, sampleRate);
        return filter;
    }

    /// <summary>Filters a whole buffer in place, following the sweep over its length.</summary>
    public void Apply(float[] buffer, int sampleRate)
    {
        double duration = (double)buffer.Length / sampleRate;
        IAudioFilter filter = Create(sampleRate, duration);
        for (int i = 0; i < buffer.Length; i++)
        {
            if (Moves && (i & (RetuneEvery - 1)) == 0)
                filter.SetCutoff(CutoffAt((double)i / sampleRate, duration), sampleRate);
            buffer[i] = filter.Process(buffer[i]);
        }
    }

    /// <summary>Samples between cutoff updates of a moving filter: smooth to the ear, far cheaper than every sample.</summary>
    public const int RetuneEvery = 16;
}
