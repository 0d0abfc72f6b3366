namespace Sounds;

/// <summary>
/// A sound effect of a fixed length made of layers, with an optional filter and echo over the
/// mix, rendered once or as a seamless loop.
/// </summary>
public sealed class SoundEffect
{
    /// <summary>Creates an effect.</summary>
    public SoundEffect(double length, IReadOnlyList<SoundLayer> layers)
    {
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), "An effect needs a positive length.");
        if (layers.Count == 0) throw new ArgumentException("An effect needs at least one layer.", nameof(layers));
        Length = length;
        Layers = layers;
    }

    /// <summary>Seconds of the finished sound (one cycle of a loop).</summary>
    public double Length { get; }

    /// <summary>Voices, added together.</summary>
    public IReadOnlyList<SoundLayer> Layers { get; }

    /// <summary>How the sound repeats.</summary>
    public LoopMode Loop { get; init; } = LoopMode.None;

    /// <summary>Seconds blended across the seam of a <see cref="LoopMode.Crossfade"/> loop.</summary>
    public double LoopFade { get; init; } = 0.1;

    /// <summary>Filter over the whole mix.</summary>
    public FilterSettings? Filter { get; init; }

    /// <summary>Echo over the whole mix.</summary>
    public Echo? Echo { get; init; }

    /// <summary>Seed for noise and jitter.</summary>
    public ulong Seed { get; init; }

    /// <summary>Renders the mix, not yet normalised.</summary>
    public float[] Render(int sampleRate)
    {
        int length = Math.Max(1, (int)Math.Round(Length * sampleRate));
        int fade = Loop == LoopMode.Crossfade ? Math.Clamp((int)Math.Round(LoopFade * sampleRate), 1, length) : 0;
        // Layers without a length of their own last until the end; a crossfade needs them to run on past it.
        double until = (double)(length + fade) / sampleRate;

        int size = length + fade;
        if (Loop == LoopMode.Wrap)
        {
            double span = Layers.Max(l => l.SpanOf(until - l.Start - l.Envelope.Release));
            size = Math.Max(length, (int)Math.Ceiling((span + (Echo?.TailSeconds ?? 0)) * sampleRate) + 1);
        }

        var buffer = new float[size];
        for (int i = 0; i < Layers.Count; i++)
        {
            SoundLayer layer = Layers[i];
            double gate = until - layer.Start - layer.Envelope.Release;
            layer.Render(buffer, 0, sampleRate, gate, null, 1, SeedHash.Mix(Seed, (ulong)i));
        }

        Filter?.Apply(buffer, sampleRate);
        Echo?.Apply(buffer, sampleRate);
        SampleBuffer.RemoveDc(buffer, sampleRate);

        switch (Loop)
        {
            case LoopMode.Crossfade:
                return SampleBuffer.FoldCrossfade(buffer, length, fade);
            case LoopMode.Wrap:
                return SampleBuffer.FoldWrap(buffer, length);
            default:
                // Whatever still sounds at the end is faded in 5 ms rather than cut.
                SampleBuffer.FadeOut(buffer, sampleRate / 200);
                return buffer;
        }
    }
}
