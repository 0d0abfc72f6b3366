/*
 * Builds the synthesiser's settings objects from RecipeObject nodes, supplying defaults for absent
 * entries and throwing on values or combinations the synthesiser can't use. Effect reads a whole
 * single sound, while MusicReader calls Layers, CheckWork, Echo, Seed and Loop for its own pieces.
 * Layer does most of the work and hands nested objects to the private readers below it. The
 * readers of nested objects call RefuseUnknown only after their last read, so a new entry must be
 * read before that call. Nothing is kept between calls; the static tables are only looked up.
 */
namespace Sounds;

// Turns the JSON of a recipe into the synthesiser's objects, checking every entry on the way.
internal static class RecipeReader
{
    /// <summary>
    /// Bounds the length of an effect and most times inside a layer; a piece of music has its own,
    /// longer limit in MusicReader.
    /// </summary>
    public const double MaxSeconds = 60;
    public const double MaxFrequency = 20000;

    // What one recipe may cost to render, so that no recipe can hold up the game: layers of an effect
    // or of an instrument, and seconds of sound synthesised by all its layers and repeats together
    // (the authored recipes stay far below both).
    public const int MaxLayers = 32;
    public const double MaxWorkSeconds = 300;

    /// <summary>
    /// The keys are the words a recipe may use, and Layer also lists them in its error message, so
    /// a wave added here shows up there by itself.
    /// </summary>
    private static readonly Dictionary<string, Waveform> Waves = new()
    {
        ["sine"] = Waveform.Sine,
        ["triangle"] = Waveform.Triangle,
        ["square"] = Waveform.Square,
        ["pulse"] = Waveform.Pulse,
        ["saw"] = Waveform.Saw,
    };

    private static readonly Dictionary<string, NoiseColor> Noises = new()
    {
        ["white"] = NoiseColor.White,
        ["pink"] = NoiseColor.Pink,
        ["brown"] = NoiseColor.Brown,
    };

    private static readonly Dictionary<string, CurveShape> Curves = new()
    {
        ["exponential"] = CurveShape.Exponential,
        ["linear"] = CurveShape.Linear,
    };

    private static readonly Dictionary<string, FilterKind> Filters = new()
    {
        ["lowpass"] = FilterKind.LowPass,
        ["highpass"] = FilterKind.HighPass,
        ["bandpass"] = FilterKind.BandPass,
    };

    private static readonly Dictionary<string, LoopMode> Loops = new()
    {
        ["none"] = LoopMode.None,
        ["crossfade"] = LoopMode.Crossfade,
        ["wrap"] = LoopMode.Wrap,
    };

    /// <summary>
    /// The lower bound of 0 keeps the cast to ulong from wrapping a negative number; without an
    /// entry the seed is 0, so renders stay repeatable.
    /// </summary>
    public static ulong Seed(RecipeObject root) => (ulong)(root.Integer("seed", 0, int.MaxValue) ?? 0);

    public static SoundEffect Effect(RecipeObject root)
    {
        double length = root.Required(root.Positive("length", MaxSeconds), "length");
        LoopMode loop = root.Choice("loop", Loops) ?? LoopMode.None;
        double? fade = root.Positive("loopFade", MaxSeconds);
        if (fade is not null && loop != LoopMode.Crossfade)
            throw root.Error("loopFade", "only a crossfade loop has a fade");
        // With no fade given, the comparison with null is false and the check passes.
        if (fade > length / 2) throw root.Error("loopFade", $"must be at most half the length ({RecipeObject.Show(length / 2)} s)");

        var layers = Layers(root, inInstrument: false);
        for (int i = 0; i < layers.Count; i++)
        {
            // A layer's start counts from the start of the sound. Refusing late starts here also
            // keeps length - l.Start above zero in the work sum below.
            if (layers[i].Start >= length)
                throw new SoundRecipeException(root.Sound, $"layers[{i}].start", $"is at or past the end of the sound ({RecipeObject.Show(length)} s)");
        }
        CheckWork(root, "layers", layers.Sum(l => l.WorkOf(length - l.Start)));

        // The default fade is a quarter of the length, capped at 0.1 s: a 0.2 s sound gets 0.05 s,
        // and one of 0.4 s or longer gets 0.1 s. Both stay within the half-length limit checked
        // above.
        var effect = new SoundEffect(length, layers)
        {
            Loop = loop,
            LoopFade = fade ?? Math.Min(0.1, length / 4),
            Filter = root.Child("filter") is RecipeObject f ? Filter(f) : null,
            Echo = root.Child("echo") is RecipeObject e ? Echo(e) : null,
            Seed = Seed(root),
        };
        return effect;
    }

    /// <summary>
    /// The count is checked before any layer is parsed, and ToList makes errors inside a layer
    /// surface here rather than at a later enumeration.
    /// </summary>
    public static List<SoundLayer> Layers(RecipeObject o, bool inInstrument)
    {
        var children = o.Children("layers", required: true);
        if (children.Count > MaxLayers) throw o.Error("layers", $"holds {children.Count} layers; at most {MaxLayers}");
        return children.Select(l => Layer(l, inInstrument)).ToList();
    }

    /// <summary>
    /// The caller adds up the seconds, since an effect counts its layers once and music counts them
    /// for each note. Exactly the limit still passes.
    /// </summary>
    public static void CheckWork(RecipeObject o, string key, double seconds)
    {
        if (seconds > MaxWorkSeconds)
            throw o.Error(key, $"would make {RecipeObject.Show(Math.Round(seconds))} s of sound, all layers and repeats together; at most {MaxWorkSeconds} s");
    }

    /// <summary>
    /// The flag inInstrument decides where pitch comes from. In an effect a wave must name its
    /// frequency; in an instrument it may leave it out and follow the played note, scaled by ratio.
    /// </summary>
    public static SoundLayer Layer(RecipeObject o, bool inInstrument)
    {
        Waveform? wave = o.Choice("wave", Waves);
        NoiseColor? noise = o.Choice("noise", Noises);
        // Together with the next check this leaves exactly one of wave and noise set, so the code
        // below can take a null wave to mean noise.
        if (wave is null && noise is null) throw o.Error($"needs a wave ({string.Join(", ", Waves.Keys)}) or a noise ({string.Join(", ", Noises.Keys)})");
        if (wave is not null && noise is not null) throw o.Error("has both a wave and a noise; a layer is one or the other");

        double? frequency = o.Positive("frequency", MaxFrequency);
        double? ratio = o.Positive("ratio", 64);
        if (ratio is not null && !inInstrument) throw o.Error("ratio", "only a layer of an instrument follows a note's pitch; give a frequency");
        if (ratio is not null && frequency is not null) throw o.Error("ratio", "a layer with a fixed frequency does not follow the note");
        if (wave is not null && frequency is null && !inInstrument) throw o.Error("frequency", "is missing (a wave needs a frequency in Hz)");

        double? pulseWidth = o.InRange("pulseWidth", 0.01, 0.99);
        if (pulseWidth is not null && wave != Waveform.Pulse) throw o.Error("pulseWidth", "only a pulse wave has a width");

        // The layer's own frequency goes along because a glide may name a target in Hz, which has
        // to become a ratio.
        Glide? glide = o.Child("glide") is RecipeObject g ? Glide(g, frequency, wave is null) : null;
        Lfo? vibrato = o.Child("vibrato") is RecipeObject v ? Lfo(v, 12, "semitones") : null;
        FrequencyModulation? fm = o.Child("fm") is RecipeObject m ? Fm(m) : null;
        // In an instrument, a ratio on noise gets past the pitch checks above and is refused only
        // here. Tremolo, envelope, filter and repeat stay open to noise, as none of them is
        // refused.
        if (noise is not null)
        {
            if (frequency is not null) throw o.Error("frequency", "noise has no pitch; shape it with a filter");
            if (ratio is not null) throw o.Error("ratio", "noise has no pitch; shape it with a filter");
            if (vibrato is not null) throw o.Error("vibrato", "noise has no pitch; wobble a filter instead");
            if (fm is not null) throw o.Error("fm", "works on a sine wave only");
        }
        if (fm is not null && wave != Waveform.Sine) throw o.Error("fm", "works on a sine wave only");

        // A missing ratio becomes 1, the note's own pitch. Length stays null when absent instead
        // of getting a default here.
        var layer = new SoundLayer
        {
            Wave = wave,
            Noise = noise,
            Frequency = frequency,
            Ratio = ratio ?? 1,
            PulseWidth = pulseWidth ?? 0.5,
            Gain = o.NonNegative("gain", 10) ?? 1,
            Start = o.NonNegative("start", MaxSeconds) ?? 0,
            Length = o.Positive("length", MaxSeconds),
            Envelope = o.Child("envelope") is RecipeObject e ? Envelope(e) : new Envelope(),
            Glide = glide,
            Vibrato = vibrato,
            Tremolo = o.Child("tremolo") is RecipeObject t ? Lfo(t, 1, "share of the level") : null,
            Fm = fm,
            Filter = o.Child("filter") is RecipeObject f ? Filter(f) : null,
            Repeat = o.Child("repeat") is RecipeObject r ? Repeat(r) : null,
        };
        o.RefuseUnknown();
        return layer;
    }

    /// <summary>
    /// These defaults equal those of the Envelope class, which Layer uses when there is no envelope
    /// entry. Keep the two in step, or an empty envelope object would sound different from none.
    /// </summary>
    private static Envelope Envelope(RecipeObject o)
    {
        var envelope = new Envelope
        {
            Attack = o.NonNegative("attack", 30) ?? 0.005,
            Decay = o.NonNegative("decay", 30) ?? 0,
            Sustain = o.InRange("sustain", 0, 1) ?? 1,
            Release = o.NonNegative("release", 30) ?? 0.01,
            Curve = o.Choice("curve", Curves) ?? CurveShape.Exponential,
        };
        o.RefuseUnknown();
        return envelope;
    }

    private static Glide Glide(RecipeObject o, double? frequency, bool isNoise)
    {
        if (isNoise) throw o.Error("noise has no pitch to glide; sweep a filter instead");
        double? ratio = o.InRange("ratio", 1.0 / 16, 16);
        double? to = o.Positive("to", MaxFrequency);
        // Rejects both and neither, so the initialiser below can fall back on 'to' whenever ratio
        // is null.
        if ((ratio is null) == (to is null)) throw o.Error("needs either a ratio or a target frequency 'to' in Hz");
        if (to is not null && frequency is null) throw o.Error("to", "a layer that follows the note glides by a ratio");
        // A target in Hz becomes a multiplier of the start: from 440 to 880 Hz the ratio is 2. The
        // check above guarantees a frequency to divide by.
        var glide = new Glide
        {
            Ratio = ratio ?? to!.Value / frequency!.Value,
            Time = o.Positive("time", MaxSeconds),
            Curve = o.Choice("curve", Curves) ?? CurveShape.Exponential,
        };
        o.RefuseUnknown();
        return glide;
    }

    /// <summary>
    /// Shared by vibrato (up to 12 semitones), tremolo (up to 1, the full level) and filter wobble
    /// (up to 4 octaves). The unit only words the error; the number is stored as given. A depth of
    /// 0 is accepted, a missing one is not.
    /// </summary>
    private static Lfo Lfo(RecipeObject o, double maxDepth, string depthUnit)
    {
        double? depth = o.InRange("depth", 0, maxDepth);
        var lfo = new Lfo
        {
            Rate = o.Required(o.Positive("rate", 100), "rate"),
            Depth = depth ?? throw o.Error("depth", $"is missing (in {depthUnit})"),
            Phase = o.InRange("phase", 0, 1) ?? 0,
            Delay = o.NonNegative("delay", 30) ?? 0,
        };
        o.RefuseUnknown();
        return lfo;
    }

    /// <summary>
    /// IndexEnd stays null when absent, which IndexAt takes as a constant index; a default of 0
    /// would instead fade the modulation out.
    /// </summary>
    private static FrequencyModulation Fm(RecipeObject o)
    {
        var fm = new FrequencyModulation
        {
            Ratio = o.Required(o.Positive("ratio", 32), "ratio"),
            Index = o.NonNegative("index", 50) ?? 1,
            IndexEnd = o.NonNegative("indexEnd", 50),
        };
        o.RefuseUnknown();
        return fm;
    }

    public static FilterSettings Filter(RecipeObject o)
    {
        FilterKind kind = o.Choice("type", Filters) ?? throw o.Error("type", $"is missing ({string.Join(", ", Filters.Keys)})");
        int poles = o.Integer("poles", 1, 2) ?? 2;
        // OnePoleFilter throws for a band-pass when it is constructed, so the pair is refused
        // here, where the error can name the entry.
        if (poles == 1 && kind == FilterKind.BandPass) throw o.Error("poles", "a band-pass filter needs 2 poles");
        var filter = new FilterSettings
        {
            Kind = kind,
            Cutoff = o.Required(o.Positive("cutoff", MaxFrequency), "cutoff"),
            CutoffEnd = o.Positive("cutoffEnd", MaxFrequency),
            SweepTime = o.Positive("sweepTime", MaxSeconds),
            Q = o.InRange("q", 0.1, 30) ?? 0.7071,
            Poles = poles,
            Lfo = o.Child("lfo") is RecipeObject l ? Lfo(l, 4, "octaves") : null,
        };
        // By now filter.Q holds 0.7071 even when nothing was written, so only the presence of the
        // entry tells whether the recipe asked for a resonance.
        if (poles == 1 && o.Has("q")) throw o.Error("q", "a one-pole filter has no resonance");
        // CutoffAt looks at SweepTime only when there is an end cutoff, so on its own it would
        // have no effect. The reverse is fine: without a time the sweep spans the whole sound.
        if (filter.SweepTime is not null && filter.CutoffEnd is null) throw o.Error("sweepTime", "a sweep needs a cutoffEnd");
        o.RefuseUnknown();
        return filter;
    }

    private static Repetition Repeat(RecipeObject o)
    {
        int count = o.Integer("count", 1, 1000) ?? throw o.Error("count", "is missing");
        double? every = o.Positive("every", MaxSeconds);
        // A single play has no gap to measure, so 'every' may be missing when count is 1 and is
        // then stored as 0.
        if (every is null && count > 1) throw o.Error("every", "is missing (seconds between repeats)");
        var repeat = new Repetition
        {
            Count = count,
            Every = every ?? 0,
            TimeJitter = o.NonNegative("timeJitter", 10) ?? 0,
            PitchJitter = o.NonNegative("pitchJitter", 24) ?? 0,
            PitchStep = o.InRange("pitchStep", -24, 24) ?? 0,
            GainJitter = o.InRange("gainJitter", 0, 1) ?? 0,
            GainStep = o.NonNegative("gainStep", 4) ?? 1,
        };
        o.RefuseUnknown();
        return repeat;
    }

    /// <summary>
    /// Feedback stays below 1 so that echoes die away; at 1 the logarithm TailSeconds divides by
    /// would be zero. With delay 0.25 and the default mix and feedback of 0.3, the tail is 6
    /// delays, or 1.5 s.
    /// </summary>
    public static Echo Echo(RecipeObject o)
    {
        var echo = new Echo
        {
            Delay = o.Required(o.Positive("delay", 5), "delay"),
            Feedback = o.InRange("feedback", 0, 0.95) ?? 0.3,
            Mix = o.InRange("mix", 0, 1) ?? 0.3,
        };
        o.RefuseUnknown();
        return echo;
    }

    /// <summary>
    /// Returns null when the entry is absent, so the caller picks the default: music wraps, whereas
    /// Effect does its own lookup and plays once.
    /// </summary>
    public static LoopMode? Loop(RecipeObject o) => o.Choice("loop", Loops);
}
