namespace Sounds;

/// <summary>
/// One voice of a sound: an oscillator or a noise source, shaped by a pitch glide, vibrato, FM,
/// a filter, an envelope and a tremolo, and optionally repeated. Layers add into a buffer.
/// </summary>
public sealed class SoundLayer
{
    /// <summary>Oscillator shape; null when the layer is noise.</summary>
    public Waveform? Wave { get; init; }

    /// <summary>Noise colour; null when the layer is an oscillator.</summary>
    public NoiseColor? Noise { get; init; }

    /// <summary>Fixed frequency in Hz; null follows the note being played (times <see cref="Ratio"/>).</summary>
    public double? Frequency { get; init; }

    /// <summary>Multiplier of the note's frequency when <see cref="Frequency"/> is null: overtones, octaves.</summary>
    public double Ratio { get; init; } = 1;

    /// <summary>Share of the cycle spent high, for pulse waves.</summary>
    public double PulseWidth { get; init; } = 0.5;

    /// <summary>Level of the layer.</summary>
    public double Gain { get; init; } = 1;

    /// <summary>Seconds after the start of the sound (or note) before the layer begins.</summary>
    public double Start { get; init; }

    /// <summary>Seconds the layer is held before its release; null takes the gate it is given.</summary>
    public double? Length { get; init; }

    /// <summary>Loudness over time.</summary>
    public Envelope Envelope { get; init; } = new();

    /// <summary>Pitch slide.</summary>
    public Glide? Glide { get; init; }

    /// <summary>Pitch wobble, depth in semitones.</summary>
    public Lfo? Vibrato { get; init; }

    /// <summary>Loudness wobble, depth as a share of the level 0..1.</summary>
    public Lfo? Tremolo { get; init; }

    /// <summary>Phase modulation of a sine oscillator.</summary>
    public FrequencyModulation? Fm { get; init; }

    /// <summary>Filter on the layer's own signal.</summary>
    public FilterSettings? Filter { get; init; }

    /// <summary>Several soundings of the layer.</summary>
    public Repetition? Repeat { get; init; }

    /// <summary>Seconds from the start of the sound until this layer has died, given a default gate.</summary>
    public double SpanOf(double gate) =>
        Start + (Repeat?.LastStart ?? 0) + (Length ?? gate) + Envelope.Release;

    /// <summary>Seconds of sound the layer synthesises, all its repeats together, given a default gate: what rendering it costs.</summary>
    public double WorkOf(double gate) => (Repeat?.Count ?? 1) * Envelope.SilentAfter(Math.Max(0, Length ?? gate));

    /// <summary>Adds the layer into <paramref name="target"/>.</summary>
    /// <param name="target">Buffer to add into; samples past its end are dropped.</param>
    /// <param name="offset">Sample at which the sound (or note) starts.</param>
    /// <param name="sampleRate">Samples per second.</param>
    /// <param name="gate">Seconds held when <see cref="Length"/> is null.</param>
    /// <param name="noteFrequency">Pitch of the note, used when <see cref="Frequency"/> is null.</param>
    /// <param name="level">Overall level (note velocity times outer gains).</param>
    /// <param name="seed">Seed for noise and jitter.</param>
    public void Render(float[] target, int offset, int sampleRate, double gate, double? noteFrequency, double level, ulong seed)
    {
        if (Wave is null && Noise is null)
            throw new InvalidOperationException("A layer needs a wave or a noise.");
        double? baseFrequency = Frequency ?? noteFrequency * Ratio;
        if (Wave is not null && baseFrequency is null)
            throw new InvalidOperationException("A wave layer needs a frequency or a note to follow.");

        double held = Math.Max(0, Length ?? gate);
        int count = Repeat?.Count ?? 1;
        for (int k = 0; k < count; k++)
        {
            var (time, pitch, gain) = Repeat?.EventAt(k, seed) ?? (0, 1, 1);
            long start = offset + (long)Math.Round((Start + time) * sampleRate);
            if (start >= target.Length) continue;
            RenderOnce(target, (int)start, sampleRate, held, (baseFrequency ?? 0) * pitch, pitch,
                level * Gain * gain, SeedHash.Mix(seed, (ulong)k));
        }
    }

    private void RenderOnce(float[] target, int start, int sampleRate, double held, double frequency, double pitch, double level, ulong seed)
    {
        double duration = held + Envelope.Release;
        // A struck sound with no sustain is silent long before a long gate closes: skip the rest.
        double audible = Envelope.SilentAfter(held);
        int end = (int)Math.Min(target.Length, start + (long)Math.Ceiling(audible * sampleRate));
        double dt = 1.0 / sampleRate;

        var oscillator = new Oscillator(Wave ?? Waveform.Sine, PulseWidth);
        var modulator = new Oscillator(Waveform.Sine);
        NoiseSource? noise = Noise is NoiseColor color ? new NoiseSource(color, seed) : null;
        // Noise has no pitch of its own: a transposed repeat moves its filter instead.
        double cutoffScale = noise is null ? 1 : pitch;
        IAudioFilter? filter = Filter?.Create(sampleRate, duration, cutoffScale);
        bool retune = Filter?.Moves == true;

        for (int i = 0, at = start; at < end; i++, at++)
        {
            double t = i * dt;
            double sample;
            if (noise is not null)
            {
                sample = noise.Next();
            }
            else
            {
                double f = frequency;
                if (Glide is not null) f *= Glide.FactorAt(t, duration);
                if (Vibrato is not null) f *= Math.Pow(2, Vibrato.DepthAt(t) * Vibrato.WaveAt(t) / 12);
                double phaseOffset = 0;
                if (Fm is not null)
                    phaseOffset = Fm.IndexAt(t, duration) * modulator.Next(f * Fm.Ratio, sampleRate) / (2 * Math.PI);
                sample = oscillator.Next(f, sampleRate, phaseOffset);
            }

            if (filter is not null)
            {
                if (retune && (i & (FilterSettings.RetuneEvery - 1)) == 0)
                    filter.SetCutoff(Filter!.CutoffAt(t, duration) * cutoffScale, sampleRate);
                sample = filter.Process((float)sample);
            }

            double amplitude = level * Envelope.LevelAt(t, held);
            if (Tremolo is not null) amplitude *= 1 - Tremolo.DepthAt(t) * Tremolo.RaisedAt(t);
            target[at] += (float)(sample * amplitude);
        }
    }
}
