namespace Sounds;

/// <summary>Gentle one-pole filter (6 dB per octave): low-pass or high-pass, no resonance.</summary>
public sealed class OnePoleFilter : IAudioFilter
{
    private double _coefficient;
    private double _low;

    /// <summary>Creates a filter; call <see cref="SetCutoff"/> before the first sample.</summary>
    public OnePoleFilter(FilterKind kind)
    {
        if (kind == FilterKind.BandPass)
            throw new ArgumentException("A one-pole filter is low-pass or high-pass only.", nameof(kind));
        Kind = kind;
    }

    /// <summary>Which frequencies are kept.</summary>
    public FilterKind Kind { get; }

    /// <inheritdoc />
    public void SetCutoff(double cutoff, int sampleRate)
    {
        double f = Math.Clamp(cutoff, 1, sampleRate * 0.45);
        _coefficient = 1 - Math.Exp(-2 * Math.PI * f / sampleRate);
    }

    /// <inheritdoc />
    public float Process(float input)
    {
        _low += _coefficient * (input - _low);
        return (float)(Kind == FilterKind.LowPass ? _low : input - _low);
    }
}
