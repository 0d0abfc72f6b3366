namespace Sounds;

/// <summary>A pitch slide: the frequency moves to <see cref="Ratio"/> times its start, then stays there.</summary>
public sealed class Glide
{
    /// <summary>End frequency over start frequency (2 = one octave up, 0.5 = one octave down).</summary>
    public double Ratio { get; init; } = 1;

    /// <summary>Seconds the slide takes; null slides over the whole sound.</summary>
    public double? Time { get; init; }

    /// <summary>Exponential moves by equal musical steps; linear by equal steps in Hz.</summary>
    public CurveShape Curve { get; init; } = CurveShape.Exponential;

    /// <summary>Frequency multiplier at <paramref name="time"/> seconds, for a sound lasting <paramref name="duration"/>.</summary>
    public double FactorAt(double time, double duration)
    {
        double span = Time ?? duration;
        double x = span <= 0 ? 1 : Math.Clamp(time / span, 0, 1);
        return Curve == CurveShape.Linear ? 1 + (Ratio - 1) * x : Math.Pow(Ratio, x);
    }
}
