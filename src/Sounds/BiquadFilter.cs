namespace Sounds;

/// <summary>
/// Two-pole filter (12 dB per octave) after Robert Bristow-Johnson's cookbook, in transposed
/// direct form II so the cutoff can be swept without blowing up.
/// </summary>
public sealed class BiquadFilter : IAudioFilter
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _z1, _z2;

    /// <summary>Creates a filter; call <see cref="SetCutoff"/> before the first sample.</summary>
    /// <param name="kind">Which frequencies to keep.</param>
    /// <param name="q">Resonance; 0.707 is flat, higher rings at the cutoff and narrows a band-pass.</param>
    public BiquadFilter(FilterKind kind, double q = 0.7071)
    {
        if (!(q > 0)) throw new ArgumentOutOfRangeException(nameof(q), "Q must be positive.");
        Kind = kind;
        Q = q;
    }

    /// <summary>Which frequencies are kept.</summary>
    public FilterKind Kind { get; }

    /// <summary>Resonance.</summary>
    public double Q { get; }

    /// <inheritdoc />
    public void SetCutoff(double cutoff, int sampleRate)
    {
        double f = Math.Clamp(cutoff, 10, sampleRate * 0.45);
        double w0 = 2 * Math.PI * f / sampleRate;
        double cos = Math.Cos(w0);
        double alpha = Math.Sin(w0) / (2 * Q);
        double a0 = 1 + alpha;
        double b0, b1, b2;
        switch (Kind)
        {
            case FilterKind.LowPass:
                b0 = (1 - cos) / 2;
                b1 = 1 - cos;
                b2 = b0;
                break;
            case FilterKind.HighPass:
                b0 = (1 + cos) / 2;
                b1 = -(1 + cos);
                b2 = b0;
                break;
            default:
                // Peak gain of one at the centre, whatever the Q.
                b0 = alpha;
                b1 = 0;
                b2 = -alpha;
                break;
        }
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = -2 * cos / a0;
        _a2 = (1 - alpha) / a0;
    }

    /// <inheritdoc />
    public float Process(float input)
    {
        double x = input;
        double y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return (float)y;
    }
}
