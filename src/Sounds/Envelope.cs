namespace Sounds;

/// <summary>
/// Attack, decay, sustain, release. The gate is how long the sound is held; the release starts
/// when it ends, from whatever level the envelope had reached, so a short gate never jumps.
/// </summary>
public sealed class Envelope
{
    // Falling exponential stretched to reach exactly zero at the end of its segment.
    private const double Steepness = 5;
    private static readonly double Floor = Math.Exp(-Steepness);

    /// <summary>Seconds to rise from silence to full level (always a straight line).</summary>
    public double Attack { get; init; } = 0.005;

    /// <summary>Seconds to fall from full level to the sustain level.</summary>
    public double Decay { get; init; }

    /// <summary>Level held while the gate is open, 0..1.</summary>
    public double Sustain { get; init; } = 1;

    /// <summary>Seconds to fall to silence once the gate closes.</summary>
    public double Release { get; init; } = 0.01;

    /// <summary>Shape of the decay and release.</summary>
    public CurveShape Curve { get; init; } = CurveShape.Exponential;

    /// <summary>Seconds after the start past which the level stays at zero, for a gate of <paramref name="gate"/> seconds.</summary>
    public double SilentAfter(double gate) =>
        Sustain == 0 && gate >= Attack + Decay ? Attack + Decay : gate + Release;

    /// <summary>Level 0..1 at <paramref name="time"/> seconds after the start, for a gate of <paramref name="gate"/> seconds.</summary>
    public double LevelAt(double time, double gate)
    {
        if (time < 0) return 0;
        if (time < gate) return HeldLevel(time);
        double fromGate = time - gate;
        if (fromGate >= Release) return 0;
        return HeldLevel(gate) * Fall(fromGate / Release);
    }

    private double HeldLevel(double time)
    {
        if (time < Attack) return time / Attack;
        double t = time - Attack;
        if (t < Decay) return Sustain + (1 - Sustain) * Fall(t / Decay);
        return Sustain;
    }

    // 1 at x = 0, 0 at x = 1.
    private double Fall(double x) =>
        Curve == CurveShape.Linear ? 1 - x : (Math.Exp(-Steepness * x) - Floor) / (1 - Floor);
}
