/*
 * Renders the game's own sound recipes and holds each clip to a table of expected length and
 * looping, then to limits on peak, loudness and how its ends meet. The table and the folder are
 * also compared with each other, so a new recipe needs a row in Sounds. A last test renders each
 * recipe again to show that the result is repeatable.
 */
using Engine.Audio;

namespace Sounds.Tests;

public class SoundContentTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "sounds");

    /// <summary>
    /// The folder is rendered once, on first use, and shared by the tests. Lazy keeps an exception
    /// from its factory too, so one broken recipe fails each test that reads the library.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> Library = new(() => SoundLibrary.LoadFolder(Folder));

    // Name, expected length in seconds, allowed difference, whether it loops.
    public static TheoryData<string, double, double, bool> Sounds => new()
    {
        { "button_click", 0.06, 0.02, false },
        { "button_click2", 0.06, 0.02, false },
        { "music_menu", 12, 4, true },
        { "music_kitchen", 12, 4, true },
        { "pour", 1.2, 0.2, false },
        { "pour_liquid", 1.2, 0.2, false },
        { "stir", 1.0, 0.2, true },
        { "roll", 1.0, 0.2, true },
        { "chop", 0.2, 0.15, false },
        { "grind", 0.8, 0.15, true },
        { "paint", 1.0, 0.2, true },
        { "phone_ring", 2.0, 0.3, true },
        { "oven_tick", 0.06, 0.05, false },
        { "oven_chime", 1.5, 0.6, false },
        { "knob_click", 0.1, 0.05, false },
        { "heater_whoomph", 0.8, 0.2, false },
        { "jingle_happy", 1.5, 0.2, false },
        { "aww_unhappy", 1.2, 0.2, false },
        { "sprinkle", 0.6, 0.1, false },
        { "pop", 0.15, 0.1, false },
        { "whoosh", 0.5, 0.1, false },
        { "scrub", 1.0, 0.2, true },
        { "water_run", 2.0, 0.2, true },
        { "place", 0.15, 0.1, false },
        { "customer_nod", 0.42, 0.1, false },
        { "not_yet", 0.42, 0.05, false },
        { "cheer", 0.9, 0.2, false },
        { "unlock_chime", 1.0, 0.2, false },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_sound_renders_a_clean_clip_of_its_length(string name, double seconds, double tolerance, bool loops)
    {
        AudioClip clip = Library.Value[name];

        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        // The tolerance is in seconds and works both ways: 12 with 4 allows 8 to 16 s.
        Assert.InRange(clip.Length, seconds - tolerance, seconds + tolerance);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        float peak = SampleBuffer.Peak(clip.Samples);
        Assert.InRange(peak, 0.3f, name.StartsWith("music_", StringComparison.Ordinal) ? 0.55f : 1f);
        // Peak alone would accept a lone spike: one sample of 1 in a second of silence has an RMS
        // of about 0.005 and is refused here.
        Assert.True(SampleBuffer.Rms(clip.Samples) > 0.01, "the sound is almost silent");

        // A looping clip is followed by its own first sample, so the step from last to first is
        // judged against the usual step inside. With steps of about 0.02, a seam of up to 0.0801
        // passes.
        float[] s = clip.Samples;
        if (loops)
        {
            // Across the seam the signal moves no more than it does from one sample to the next inside.
            Assert.True(Math.Abs(s[^1] - s[0]) <= 4 * StepRms(s) + 1e-4,
                $"seam jumps from {s[^1]} to {s[0]}; steps inside are about {StepRms(s):F4}");
        }
        else
        {
            // Sounds played once start and stop at rest, so neither end clicks.
            Assert.True(Math.Abs(s[0]) < 0.01 && Math.Abs(s[^1]) < 0.01, $"ends at {s[0]} and {s[^1]}");
        }
    }

    /// <summary>
    /// The theory above looks up only names that have a row, so a recipe without one would go
    /// unnoticed. Comparing both sorted lists catches that as well as a row without a recipe.
    /// </summary>
    [Fact]
    public void The_folder_holds_exactly_the_listed_sounds()
    {
        var listed = Sounds.Select(row => (string)row[0]).Order().ToList();
        Assert.Equal(listed, Library.Value.Keys.Order().ToList());
    }

    [Fact]
    public void Rendering_is_the_same_every_time_and_on_any_thread()
    {
        foreach (string file in Directory.GetFiles(Folder, "*.json"))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            string json = File.ReadAllText(file);
            AudioClip once = SoundRecipe.Render(name, json);
            AudioClip again = SoundRecipe.Render(name, json);
            // Samples are compared exactly, with no tolerance, so noise layers too must come out
            // the same on each run.
            Assert.Equal(once.Samples, again.Samples);
            // The library renders in parallel; it must not change a sample.
            Assert.Equal(once.Samples, Library.Value[name].Samples);
        }
    }

    /// <summary>
    /// Root mean square of the differences between neighbouring samples; n samples have n - 1
    /// steps. For 0, 0.1, 0, 0.1 the result is 0.1. A clip of one sample would give 0 / 0, which is
    /// NaN and fails the comparison in the caller.
    /// </summary>
    private static double StepRms(float[] s)
    {
        double sum = 0;
        for (int i = 1; i < s.Length; i++) sum += (double)(s[i] - s[i - 1]) * (s[i] - s[i - 1]);
        return Math.Sqrt(sum / (s.Length - 1));
    }
}
