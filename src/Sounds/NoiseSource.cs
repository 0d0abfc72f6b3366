namespace Sounds;

/// <summary>
/// Seeded noise of a chosen colour. Every colour comes out at about the same loudness, so layers
/// can be swapped between colours without retuning their gains.
/// </summary>
public sealed class NoiseSource
{
    // Measured so pink and brown match white noise in loudness (RMS about 0.58).
    private const double PinkScale = 0.32;
    private const double BrownScale = 10.0;

    private ulong _state;
    private double _b0, _b1, _b2, _b3, _b4, _b5, _b6;

    /// <summary>Creates a noise source; the same seed always gives the same samples.</summary>
    public NoiseSource(NoiseColor color, ulong seed)
    {
        Color = color;
        _state = SeedHash.Finalise(seed + 0x2545F4914F6CDD1DUL) | 1;
    }

    /// <summary>Colour of the noise.</summary>
    public NoiseColor Color { get; }

    /// <summary>Next sample, mostly within -1..1.</summary>
    public float Next()
    {
        double white = NextWhite();
        switch (Color)
        {
            case NoiseColor.Pink:
                // Paul Kellet's filter bank: a close fit to -3 dB per octave over the audible range.
                _b0 = 0.99886 * _b0 + white * 0.0555179;
                _b1 = 0.99332 * _b1 + white * 0.0750759;
                _b2 = 0.96900 * _b2 + white * 0.1538520;
                _b3 = 0.86650 * _b3 + white * 0.3104856;
                _b4 = 0.55000 * _b4 + white * 0.5329522;
                _b5 = -0.7616 * _b5 - white * 0.0168980;
                double pink = _b0 + _b1 + _b2 + _b3 + _b4 + _b5 + _b6 + white * 0.5362;
                _b6 = white * 0.115926;
                return (float)(pink * PinkScale);
            case NoiseColor.Brown:
                // Leaky integration: a true random walk would drift away from zero.
                _b0 = (_b0 + 0.02 * white) / 1.02;
                return (float)(_b0 * BrownScale);
            default:
                return (float)white;
        }
    }

    // xorshift64*, mapped to [-1, 1).
    private double NextWhite()
    {
        ulong x = _state;
        x ^= x >> 12;
        x ^= x << 25;
        x ^= x >> 27;
        _state = x;
        return SeedHash.Signed(x * 2685821657736338717UL);
    }
}
