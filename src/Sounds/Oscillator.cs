namespace Sounds;

/// <summary>
/// A periodic oscillator stepped one sample at a time, so its frequency may change on every
/// sample (glides, vibrato). Pulse and saw edges are smoothed (PolyBLEP) so high notes do not
/// alias into harsh whistles.
/// </summary>
public struct Oscillator
{
    private double _phase;

    /// <summary>Creates an oscillator at phase 0: sine and triangle start at zero, so no click.</summary>
    /// <param name="waveform">Shape of the wave.</param>
    /// <param name="pulseWidth">Share of the cycle spent high, for <see cref="Waveform.Pulse"/>.</param>
    public Oscillator(Waveform waveform, double pulseWidth = 0.5)
    {
        if (!(pulseWidth > 0 && pulseWidth < 1))
            throw new ArgumentOutOfRangeException(nameof(pulseWidth), "A pulse width lies between 0 and 1.");
        Waveform = waveform;
        PulseWidth = waveform == Waveform.Square ? 0.5 : pulseWidth;
        _phase = 0;
    }

    /// <summary>Shape of the wave.</summary>
    public Waveform Waveform { get; }

    /// <summary>Share of the cycle spent high (pulse and square only).</summary>
    public double PulseWidth { get; }

    /// <summary>Returns the current sample in -1..1 and advances one sample at <paramref name="frequency"/>.</summary>
    /// <param name="frequency">Frequency in Hz for this sample.</param>
    /// <param name="sampleRate">Samples per second.</param>
    /// <param name="phaseOffset">Extra phase in cycles, for phase (FM) modulation.</param>
    public float Next(double frequency, int sampleRate, double phaseOffset = 0)
    {
        double step = frequency / sampleRate;
        double dt = Math.Min(Math.Abs(step), 0.5);
        double p = _phase + phaseOffset;
        p -= Math.Floor(p);

        double value;
        switch (Waveform)
        {
            case Waveform.Sine:
                value = Math.Sin(2 * Math.PI * p);
                break;
            case Waveform.Triangle:
                // Shifted a quarter cycle so it starts at zero and rises, like the sine.
                double q = p + 0.25;
                q -= Math.Floor(q);
                value = 1 - 4 * Math.Abs(q - 0.5);
                break;
            case Waveform.Saw:
                value = 2 * p - 1 - Blep(p, dt);
                break;
            default:
                double w = PulseWidth;
                double falling = p - w;
                falling -= Math.Floor(falling);
                value = (p < w ? 1.0 : -1.0) + Blep(p, dt) - Blep(falling, dt);
                // Keep a narrow pulse centred on zero.
                value -= 2 * w - 1;
                break;
        }

        _phase += step;
        _phase -= Math.Floor(_phase);
        return (float)value;
    }

    // Polynomial correction of a unit step around a discontinuity at phase 0.
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
