/*
 * Tests the building blocks of sound synthesis one at a time, on signals whose right answer can be
 * worked out by hand: oscillators, filters, envelopes, the loop crossfade and repeated events.
 * Most checks measure the output, by counting cycles, comparing loudness or following the level
 * sample by sample, and allow a small margin instead of expecting exact samples.
 */
namespace Sounds.Tests;

public class SynthesisTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(Waveform.Sine, 0.5)]
    [InlineData(Waveform.Triangle, 0.5)]
    [InlineData(Waveform.Square, 0.5)]
    [InlineData(Waveform.Pulse, 0.2)]
    [InlineData(Waveform.Saw, 0.5)]
    public void An_oscillator_runs_at_its_frequency_within_range(Waveform wave, double width)
    {
        var oscillator = new Oscillator(wave, width);
        float[] s = new float[Rate];
        // One second at 441 Hz is 441 cycles of 100 samples. The count below may be off by one
        // because a crossing at either end can be missed.
        for (int i = 0; i < s.Length; i++) s[i] = oscillator.Next(441, Rate);

        int rising = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0 && s[i] >= 0) rising++;
        Assert.InRange(rising, 440, 442);
        // A pulse that spends a fifth of its cycle on one side of zero must go four times as far
        // there to average zero, so the peak may pass 1.
        Assert.InRange(SampleBuffer.Peak(s), 0.9f, 1.7f);
        Assert.True(Math.Abs(s.Average()) < 0.01, "the wave is centred on zero");
    }

    [Theory]
    [InlineData(FilterKind.LowPass, 2, 100, 0.9, 1.1)]
    [InlineData(FilterKind.LowPass, 2, 5000, 0, 0.05)]
    [InlineData(FilterKind.LowPass, 1, 5000, 0, 0.15)]
    [InlineData(FilterKind.HighPass, 2, 5000, 0.9, 1.1)]
    [InlineData(FilterKind.HighPass, 2, 100, 0, 0.05)]
    [InlineData(FilterKind.HighPass, 1, 100, 0, 0.25)]
    [InlineData(FilterKind.BandPass, 2, 707, 0.9, 1.1)]
    [InlineData(FilterKind.BandPass, 2, 5000, 0, 0.2)]
    public void A_filter_keeps_its_band_of_frequencies(FilterKind kind, int poles, double hz, double minGain, double maxGain)
    {
        // Cutoff 707 Hz, a little more than an octave from each test tone's neighbours.
        var filter = new FilterSettings { Kind = kind, Cutoff = 707, Poles = poles };
        float[] s = new float[Rate / 2];
        var oscillator = new Oscillator(Waveform.Sine);
        for (int i = 0; i < s.Length; i++) s[i] = oscillator.Next(hz, Rate);
        // Only the second half is measured, before and after, so the filter's settling at the
        // start does not count. This must come first, as Apply overwrites the samples.
        double before = SampleBuffer.Rms(s.AsSpan(s.Length / 2));

        filter.Apply(s, Rate);

        double gain = SampleBuffer.Rms(s.AsSpan(s.Length / 2)) / before;
        Assert.InRange(gain, minGain, maxGain);
    }

    [Theory]
    [InlineData(0.005, 0.5)] // let go during the attack
    [InlineData(0.05, 0.5)]  // during the decay
    [InlineData(0.5, 0.5)]   // while sustaining
    [InlineData(0.05, 0.0)]  // a strike let go before it has died
    [InlineData(0.5, 0.0)]   // a strike that died before it was let go
    public void An_envelope_never_jumps_and_is_silent_when_it_says_so(double gate, double sustain)
    {
        var envelope = new Envelope { Attack = 0.01, Decay = 0.1, Sustain = sustain, Release = 0.2 };
        double silentAfter = envelope.SilentAfter(gate);
        double previous = envelope.LevelAt(0, gate);
        Assert.Equal(0, previous);
        // Runs 0.1 s past the end of the 0.2 s release, so the silence afterwards is covered too.
        for (double t = 1.0 / Rate; t < gate + 0.3; t += 1.0 / Rate)
        {
            double level = envelope.LevelAt(t, gate);
            Assert.True(Math.Abs(level - previous) < 0.01, $"jump at {t:F5} s");
            if (t >= silentAfter) Assert.True(level < 1e-9, $"still sounding at {t:F5} s, after {silentAfter} s");
            previous = level;
        }
        Assert.Equal(0, envelope.LevelAt(gate + 0.2001, gate));
    }

    [Fact]
    public void A_crossfaded_loop_runs_on_past_its_end_into_its_start()
    {
        // A ramp: each step is 1, so any seam shows as a different step.
        float[] ramp = Enumerable.Range(0, 1200).Select(i => (float)i).ToArray();
        // The 200 samples beyond the loop's 1000 are blended into its start. The loop ends on 999,
        // so it must begin near 1000, the ramp's next value, and its second half must stay
        // untouched.
        float[] loop = SampleBuffer.FoldCrossfade(ramp, 1000, 200);

        Assert.Equal(1000, loop.Length);
        Assert.Equal(1, loop[0] - loop[^1], 3);
        Assert.Equal(ramp[500..1000], loop[500..1000]);
    }

    [Fact]
    public void Repeats_follow_their_steps_and_stay_within_their_jitter()
    {
        var repeat = new Repetition { Count = 50, Every = 0.1, TimeJitter = 0.02, PitchStep = 1, PitchJitter = 0.5, GainJitter = 0.5 };
        for (int i = 0; i < repeat.Count; i++)
        {
            var (time, pitch, gain) = repeat.EventAt(i, 42);
            Assert.InRange(time, Math.Max(0, i * 0.1 - 0.02), i * 0.1 + 0.02);
            // Pitch is a frequency ratio, and 12 * log2 turns it into semitones: event 12 lies
            // near ratio 2, between 11.5 and 12.5.
            Assert.InRange(12 * Math.Log2(pitch), i - 0.5, i + 0.5);
            Assert.InRange(gain, 0.5, 1);
            // The same index and seed must give the same event again, while another seed, below,
            // must give a different one.
            Assert.Equal((time, pitch, gain), repeat.EventAt(i, 42));
        }
        Assert.NotEqual(repeat.EventAt(3, 42), repeat.EventAt(3, 43));
    }
}
