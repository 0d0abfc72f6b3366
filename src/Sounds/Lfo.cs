namespace Sounds;

/// <summary>
/// A slow sine wave that moves another value: pitch (vibrato), loudness (tremolo) or a filter's
/// cutoff. The depth's unit is the user's: semitones, a share of the level, octaves.
/// </summary>
public sealed class Lfo
{
    /// <summary>Cycles per second. Loops stay seamless when a whole number of cycles fits the loop.</summary>
    public double Rate { get; init; } = 5;

    /// <summary>How far the value swings.</summary>
    public double Depth { get; init; }

    /// <summary>Starting point in the cycle, 0..1.</summary>
    public double Phase { get; init; }

    /// <summary>Seconds over which the depth grows from nothing, as a singer's vibrato does.</summary>
    public double Delay { get; init; }

    /// <summary>Sine of the cycle at <paramref name="time"/>, -1..1.</summary>
    public double WaveAt(double time) => Math.Sin(2 * Math.PI * (Rate * time + Phase));

    /// <summary>Rises 0..1 and back over one cycle, starting at 0 when the phase is 0.</summary>
    public double RaisedAt(double time) => 0.5 - 0.5 * Math.Cos(2 * Math.PI * (Rate * time + Phase));

    /// <summary>Depth in effect at <paramref name="time"/>, after the fade-in delay.</summary>
    public double DepthAt(double time) => Delay > 0 && time < Delay ? Depth * time / Delay : Depth;
}
