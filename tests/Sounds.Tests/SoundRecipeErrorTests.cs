/*
 * Feeds faulty recipes to SoundRecipe.Render and SoundLibrary.LoadFolder and checks that the
 * message leads straight to the mistake: file name, path of the entry, then the fault. Broken
 * covers single recipes given as text. The two folder tests cover files on disk, where LoadFolder
 * throws at a fault unless the caller passes a handler, in which case it reports the faults and
 * returns the sounds that worked.
 */
namespace Sounds.Tests;

public class SoundRecipeErrorTests
{
    /// <summary>
    /// The front part of a music recipe, without its braces and ending in a comma, so a row must
    /// add "{" before it and its tracks and "}" after it. One bar gives a piece of 4 beats. The
    /// bell has no frequency of its own and takes its pitch from the notes, while the drum is noise
    /// and accepts the unpitched "x".
    /// </summary>
    private const string Music = """
        "kind": "music", "tempo": 120, "bars": 1,
        "instruments": { "bell": { "layers": [ { "wave": "sine" } ] }, "drum": { "layers": [ { "noise": "white", "length": 0.05 } ] } },
        """;

    /// <summary>
    /// Each row is a recipe and the start of the message it must give. Some rows fix which limit is
    /// reported first: 2000 layers of 60 s pass both the layer and the time limit, and the layer
    /// count is named. Time is added up even where sounds overlap: 400 bursts of 1 s go over 300 s
    /// although they start only 0.1 s apart. In the music row, 512 notes of 0.15 s come to 77 s,
    /// and it is the gate of 4 that takes them past the limit.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        {
            """{ "length": 1.2, "layers": [ { "noise": "pink" }, { "noise": "white", "filter": { "type": "lowpass", "cutoff": -5 } } ] }""",
            "pour.json: layers[1].filter.cutoff: must be a positive number"
        },
        { """{ "length": 1 }""", "pour.json: layers: is missing" },
        { """{ "length": 1, "layers": [] }""", "pour.json: layers: must hold at least one entry" },
        { """{ "layers": [ { "noise": "pink" } ] }""", "pour.json: length: is missing" },
        {
            """{ "length": 1, "layers": [ { "wave": "sawtooth", "frequency": 440 } ] }""",
            "pour.json: layers[0].wave: 'sawtooth' is not one of sine, triangle, square, pulse, saw"
        },
        {
            """{ "length": 1, "layers": [ { "wave": "sine", "frequency": "high" } ] }""",
            "pour.json: layers[0].frequency: must be a number"
        },
        {
            """{ "length": 1, "layers": [ { "wave": "sine", "frequency": 440, "envelope": { "atack": 0.1 } } ] }""",
            "pour.json: layers[0].envelope.atack: unknown entry"
        },
        {
            """{ "length": 1, "layers": [ { "wave": "sine" } ] }""",
            "pour.json: layers[0].frequency: is missing"
        },
        {
            """{ "length": 1, "layers": [ { "noise": "pink", "glide": { "ratio": 2 } } ] }""",
            "pour.json: layers[0].glide: noise has no pitch"
        },
        {
            """{ "length": 1, "layers": [ { "noise": "pink", "filter": { "type": "bandpass", "cutoff": 500, "poles": 1 } } ] }""",
            "pour.json: layers[0].filter.poles: a band-pass filter needs 2 poles"
        },
        {
            """{ "length": 1, "layers": [ { "noise": "pink", "envelope": { "sustain": 2 } } ] }""",
            "pour.json: layers[0].envelope.sustain: must be at most 1"
        },
        { """{ "length": 1, "layers": [ { "noise": "pink", "gain": 0 } ] }""", "pour.json: layers: renders silence" },
        { """{ "length": 1, "peak": 0.5, "layers": [ { "noise": "pink" } ], "volume": 1 }""", "pour.json: volume: unknown entry" },
        { """{ "length": 1, "layers": [ { "noise": "pink" } ]""", "pour.json: line 1: is not valid JSON" },
        { "{" + Music + """ "tracks": [ { "instrument": "piano", "notes": "C4:4" } ] }""", "pour.json: tracks[0].instrument: 'piano' is not one of the instruments (bell, drum)" },
        { "{" + Music + """ "tracks": [ { "instrument": "bell", "notes": [ "C4:2", "H4:2" ] } ] }""", "pour.json: tracks[0].notes[1]: 'H4:2': write a note such as C4" },
        { "{" + Music + """ "tracks": [ { "instrument": "bell", "notes": "C4:3 | D4:1" } ] }""", "pour.json: tracks[0].notes: the bar line after beat 3 does not fall at the end of a bar of 4 beats" },
        { "{" + Music + """ "tracks": [ { "instrument": "bell", "notes": "C4:2 D4:3" } ] }""", "pour.json: tracks[0].notes: the notes last 5 beats, more than the 4 beats of the piece" },
        { "{" + Music + """ "tracks": [ { "instrument": "drum", "repeat": 3, "notes": "x:2" } ] }""", "pour.json: tracks[0].notes: the notes last 6 beats" },
        { "{" + Music + """ "tracks": [ { "instrument": "bell", "notes": "x:4" } ] }""", "pour.json: tracks[0].notes: 'x:4': this instrument follows the note's pitch" },
        { "{" + Music + """ "tracks": [ { "instrument": "bell", "notes": "C4:0" } ] }""", "pour.json: tracks[0].notes: 'C4:0': the length after : must be a positive number" },
        // What a recipe may cost to render is bounded, so no recipe can hold the game up.
        { Layers(33, 0.1), "pour.json: layers: holds 33 layers; at most 32" },
        { Layers(2000, 60), "pour.json: layers: holds 2000 layers; at most 32" },
        { Layers(6, 60), "pour.json: layers: would make 360 s of sound, all layers and repeats together; at most 300 s" },
        {
            """{ "length": 60, "layers": [ { "noise": "white", "length": 1, "repeat": { "count": 400, "every": 0.1 } } ] }""",
            "pour.json: layers: would make 404 s of sound"
        },
        {
            """{ "kind": "music", "tempo": 400, "beats": 800, "instruments": { "pad": { "layers": [ { "wave": "sine" } ] } }, "tracks": [ { "instrument": "pad", "gate": 4, "notes": "C4:1", "repeat": 256 }, { "instrument": "pad", "gate": 4, "notes": "E4:1", "repeat": 256 } ] }""",
            "pour.json: tracks: would make 312 s of sound"
        },
        {
            """{ "kind": "music", "tempo": 120, "bars": 1, "instruments": { "pad": { "layers": [ """ + string.Join(", ", Enumerable.Repeat("""{ "wave": "sine" }""", 40)) + " ] } } }",
            "pour.json: instruments.pad.layers: holds 40 layers; at most 32"
        },
    };

    // An effect of as many sine layers as given, each as long as the sound.
    private static string Layers(int count, double seconds) =>
        $$"""{ "length": {{seconds}}, "layers": [ {{string.Join(", ", Enumerable.Repeat("""{ "wave": "sine", "frequency": 440 }""", count))}} ] }""";

    /// <summary>
    /// Only the start of the message is compared, so a row may stop early, as the one for invalid
    /// JSON does before any detail from the parser.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_recipe_names_the_file_the_entry_and_the_fault(string json, string expected)
    {
        // The name goes in without an extension. The message adds ".json" to point at the file,
        // while the exception's Sound property keeps the bare name.
        var error = Assert.Throws<SoundRecipeException>(() => SoundRecipe.Render("pour", json));
        Assert.StartsWith(expected, error.Message);
        Assert.Equal("pour", error.Sound);
    }

    /// <summary>
    /// Without a handler, one faulty recipe makes the whole load fail, even with a good one beside
    /// it. Once the faulty file is deleted the same folder loads, which shows that nothing else in
    /// it was at fault.
    /// </summary>
    [Fact]
    public void A_broken_file_in_a_folder_is_reported_by_its_file_name()
    {
        // The random name keeps this folder apart from those of other tests and of runs at the
        // same time.
        string folder = Path.Combine(Path.GetTempPath(), "sounds-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "good.json"), """{ "length": 0.1, "layers": [ { "wave": "sine", "frequency": 440 } ] }""");
            File.WriteAllText(Path.Combine(folder, "tick.json"), """{ "length": 0.1, "layers": [ { "wave": "sine", "frequency": 0 } ] }""");

            var error = Assert.Throws<SoundRecipeException>(() => SoundLibrary.LoadFolder(folder));
            // The whole message is compared here, so it must hold the bare file name and not the
            // path of the temp folder.
            Assert.Equal("tick.json: layers[0].frequency: must be a positive number", error.Message);

            File.Delete(Path.Combine(folder, "tick.json"));
            // The library's keys are the file names without their extension.
            Assert.Equal(["good"], SoundLibrary.LoadFolder(folder).Keys);
        }
        finally
        {
            // Runs when an assertion fails too, so no folder is left behind in the temp directory.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The same kind of folder loaded with a handler: each fault goes to the handler and the load
    /// carries on. Three different failures are tried, namely a value out of range, text that is
    /// not JSON and a file that cannot be opened.
    /// </summary>
    [Fact]
    public void A_broken_file_costs_only_its_own_sound_when_the_caller_takes_the_faults()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sounds-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "good.json"), """{ "length": 0.1, "layers": [ { "wave": "sine", "frequency": 440 } ] }""");
            File.WriteAllText(Path.Combine(folder, "tick.json"), """{ "length": 0.1, "layers": [ { "wave": "sine", "frequency": 0 } ] }""");
            File.WriteAllText(Path.Combine(folder, "bad.json"), "{ not json");
            // The target need not exist for the link to be made. It is found in a listing of the
            // folder like the other files, but there is nothing to read behind it.
            File.CreateSymbolicLink(Path.Combine(folder, "link.json"), "nowhere.json");

            var faults = new List<string>();
            // The faults go into a plain List, which does not allow adding from several threads at
            // once, so the handler has to be called one fault at a time even though rendering is
            // parallel.
            var library = SoundLibrary.LoadFolder(folder, e => faults.Add(e.Message));

            Assert.Equal(["good"], library.Keys);
            // Four files went in, and each must end as either a sound or a fault: 1 + 3. A file
            // dropped silently or reported twice would change the sum.
            Assert.Equal(4, faults.Count + library.Count);
            // The faults are expected in order of file name (bad, link, tick), although the files
            // were written in another order, so the handler must not receive them simply as they
            // occur.
            Assert.StartsWith("bad.json: ", faults[0]);
            Assert.Equal("link.json: is a link to nothing (it points to nowhere.json)", faults[1]);
            Assert.Equal("tick.json: layers[0].frequency: must be a positive number", faults[2]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
