namespace Sounds;

/// <summary>An instrument made of layers; layers without a fixed frequency follow the note.</summary>
public sealed class SoundPatch : IInstrument
{
    /// <summary>Creates a patch from its layers.</summary>
    public SoundPatch(IReadOnlyList<SoundLayer> layers, double gain = 1)
    {
        if (layers.Count == 0) throw new ArgumentException("A patch needs at least one layer.", nameof(layers));
        Layers = layers;
        Gain = gain;
    }

    /// <summary>Voices sounding together for each note.</summary>
    public IReadOnlyList<SoundLayer> Layers { get; }

    /// <summary>Level of the whole patch.</summary>
    public double Gain { get; }

    /// <summary>True when some layer takes its pitch from the note, so an unpitched hit cannot play it.</summary>
    public bool FollowsPitch => Layers.Any(l => l.Wave is not null && l.Frequency is null);

    /// <inheritdoc />
    public void Play(float[] target, int offset, int sampleRate, double? frequency, double seconds, double velocity, ulong seed)
    {
        for (int i = 0; i < Layers.Count; i++)
            Layers[i].Render(target, offset, sampleRate, seconds, frequency, velocity * Gain, SeedHash.Mix(seed, (ulong)i));
    }

    /// <inheritdoc />
    public double SpanOf(double seconds) => Layers.Max(l => l.SpanOf(seconds));
}
