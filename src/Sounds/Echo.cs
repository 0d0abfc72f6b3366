namespace Sounds;

/// <summary>A feedback delay: copies of the sound, each quieter, <see cref="Delay"/> seconds apart.</summary>
public sealed class Echo
{
    /// <summary>Seconds between the sound and its first echo.</summary>
    public double Delay { get; init; } = 0.25;

    /// <summary>Level of each further echo relative to the one before, 0..0.95.</summary>
    public double Feedback { get; init; } = 0.3;

    /// <summary>Level of the first echo, 0..1.</summary>
    public double Mix { get; init; } = 0.3;

    /// <summary>Seconds until the echoes have died below a thousandth.</summary>
    public double TailSeconds
    {
        get
        {
            if (Mix <= 0) return 0;
            if (Feedback <= 0.001) return Delay;
            double repeats = Math.Ceiling(Math.Log(0.001 / Mix) / Math.Log(Feedback)) + 1;
            return Delay * Math.Clamp(repeats, 1, 200);
        }
    }

    /// <summary>Adds the echoes to <paramref name="buffer"/> in place; what would fall past its end is lost.</summary>
    public void Apply(float[] buffer, int sampleRate)
    {
        int delay = Math.Max(1, (int)Math.Round(Delay * sampleRate));
        var line = new float[delay];
        int at = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float dry = buffer[i];
            float delayed = line[at];
            buffer[i] = dry + (float)(Mix * delayed);
            line[at] = dry + (float)(Feedback * delayed);
            if (++at == delay) at = 0;
        }
    }
}
