namespace Sounds;

/// <summary>
/// Plays a layer several times: a bell's ring-ring, a clock's ticks, glugs, grains of a mill.
/// Seeded jitter of time, pitch and level keeps repeats from sounding like a machine.
/// </summary>
public sealed class Repetition
{
    /// <summary>How many times the layer sounds.</summary>
    public int Count { get; init; } = 1;

    /// <summary>Seconds between the starts of two repeats.</summary>
    public double Every { get; init; }

    /// <summary>Each start moves by up to this many seconds, earlier or later (never before 0).</summary>
    public double TimeJitter { get; init; }

    /// <summary>Each repeat is transposed by up to this many semitones, down or up (for noise, its filter is).</summary>
    public double PitchJitter { get; init; }

    /// <summary>Semitones added at each repeat, e.g. a vessel filling up.</summary>
    public double PitchStep { get; init; }

    /// <summary>Each repeat is quieter by a random share up to this, 0..1.</summary>
    public double GainJitter { get; init; }

    /// <summary>Level multiplier at each repeat: below 1 dies away, above 1 grows.</summary>
    public double GainStep { get; init; } = 1;

    /// <summary>Latest start of a repeat, in seconds after the first.</summary>
    public double LastStart => Math.Max(0, (Count - 1) * Every) + TimeJitter;

    /// <summary>Start offset, frequency factor and level of repeat <paramref name="index"/>.</summary>
    public (double Time, double PitchFactor, double Gain) EventAt(int index, ulong seed)
    {
        ulong h = SeedHash.Mix(seed, (ulong)index, 0xA11CE);
        double time = Math.Max(0, index * Every + TimeJitter * SeedHash.Signed(SeedHash.Mix(h, 1)));
        double semitones = index * PitchStep + PitchJitter * SeedHash.Signed(SeedHash.Mix(h, 2));
        double gain = Math.Pow(GainStep, index) * (1 - GainJitter * SeedHash.Unit(SeedHash.Mix(h, 3)));
        return (time, Math.Pow(2, semitones / 12), gain);
    }
}
