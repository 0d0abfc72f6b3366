namespace Sounds;

/// <summary>
/// A sine modulator bending the phase of a sine carrier: bells, mallets and electric pianos.
/// The index sets the brightness and travels from <see cref="Index"/> to <see cref="IndexEnd"/>.
/// </summary>
public sealed class FrequencyModulation
{
    /// <summary>Modulator frequency over carrier frequency; whole numbers sound harmonic, others bell-like.</summary>
    public double Ratio { get; init; } = 1;

    /// <summary>Modulation index at the start, in radians.</summary>
    public double Index { get; init; } = 1;

    /// <summary>Modulation index at the end of the sound (bright strikes mellow as they ring); null keeps <see cref="Index"/>.</summary>
    public double? IndexEnd { get; init; }

    /// <summary>Index at <paramref name="time"/> seconds into a sound of <paramref name="duration"/> seconds.</summary>
    public double IndexAt(double time, double duration)
    {
        double x = duration <= 0 ? 1 : Math.Clamp(time / duration, 0, 1);
        return IndexEnd is double end ? Index + (end - Index) * x : Index;
    }
}
