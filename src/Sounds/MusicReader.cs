/*
 * Turns the root object of a music recipe into a NoteSequence ready to render. Music settles the
 * length in beats first, then fills a dictionary of instruments, and only then reads the tracks,
 * because Track looks up its instrument by name and checks its notes against that length. Layers,
 * echo, seed, loop mode and the work limit come from RecipeReader. A broken rule ends in a thrown
 * error, so no half-built piece is returned.
 */
using System.Text.Json;

namespace Sounds;

// Reads a piece of music: tempo, metre, instruments made of layers, and tracks of notes.
internal static class MusicReader
{
    private const double MaxPieceSeconds = 120;

    public static NoteSequence Music(RecipeObject root)
    {
        double tempo = root.Required(root.InRange("tempo", 20, 400), "tempo");
        int beatsPerBar = root.Integer("beatsPerBar", 1, 16) ?? 4;
        int? bars = root.Integer("bars", 1, 1024);
        double? beats = root.Positive("beats", 4096);
        // Equal null states mean that both or neither were given. Past this line exactly one is
        // set, which the bars!.Value below relies on.
        if ((bars is null) == (beats is null)) throw root.Error("bars", "give the length either in bars or in beats");
        double length = beats ?? bars!.Value * beatsPerBar;
        // At tempo 120, 8 bars of 4 beats are 32 beats, and 32 * 60 / 120 gives 16 s.
        double seconds = length * 60 / tempo;
        if (seconds > MaxPieceSeconds)
            throw root.Error(bars is null ? "beats" : "bars", $"the piece would last {RecipeObject.Show(seconds)} s; at most {MaxPieceSeconds} s");

        LoopMode loop = RecipeReader.Loop(root) ?? LoopMode.Wrap;
        if (loop == LoopMode.Crossfade) throw root.Error("loop", "music loops by wrapping its note tails; use wrap or none");

        // Ordinal comparison makes instrument names case-sensitive, so a track must spell the name
        // exactly.
        var instruments = new Dictionary<string, SoundPatch>(StringComparer.Ordinal);
        foreach ((string name, RecipeObject o) in root.Members("instruments"))
        {
            var layers = RecipeReader.Layers(o, inInstrument: true);
            instruments[name] = new SoundPatch(layers, o.NonNegative("gain", 10) ?? 1);
            o.RefuseUnknown();
        }
        if (instruments.Count == 0) throw root.Error("instruments", "must hold at least one instrument");

        // ToList parses the tracks once, here. Left lazy, the query would run again on each pass
        // over it, in the work sum and later in the renderer.
        var tracks = root.Children("tracks", required: true)
            .Select(t => Track(t, instruments, beatsPerBar, length))
            .ToList();

        double spb = 60 / tempo;
        // Counts each layer of each note for the time it is held, the same Beats * spb * Gate that
        // NoteSequence passes to Play. The cast holds because Track only hands out SoundPatch
        // instruments.
        RecipeReader.CheckWork(root, "tracks", tracks.Sum(t =>
            t.Notes.Sum(n => ((SoundPatch)t.Instrument).Layers.Sum(l => l.WorkOf(n.Beats * spb * t.Gate)))));

        return new NoteSequence(tempo, length, tracks) { Loop = loop == LoopMode.Wrap, Seed = RecipeReader.Seed(root) };
    }

    private static NoteTrack Track(RecipeObject o, Dictionary<string, SoundPatch> instruments, int beatsPerBar, double pieceBeats)
    {
        string name = o.Text("instrument") ?? throw o.Error("instrument", "is missing");
        if (!instruments.TryGetValue(name, out SoundPatch? patch))
            throw o.Error("instrument", $"'{name}' is not one of the instruments ({string.Join(", ", instruments.Keys)})");

        int transpose = o.Integer("transpose", -48, 48) ?? 0;
        int repeat = o.Integer("repeat", 1, 256) ?? 1;
        // One parser serves all the lines of a track; its Notes and Beat are read only after the
        // last line.
        var parser = new NoteParser(beatsPerBar, transpose, patch.FollowsPitch, problem => o.Error("notes", problem));
        switch (o.Raw("notes"))
        {
            case null:
                throw o.Error("notes", "is missing");
            case { ValueKind: JsonValueKind.String } text:
                parser.Read(text.GetString()!);
                break;
            case { ValueKind: JsonValueKind.Array } lines:
                int i = 0;
                foreach (JsonElement line in lines.EnumerateArray())
                {
                    string path = $"notes[{i++}]";
                    if (line.ValueKind != JsonValueKind.String) throw o.Error(path, "must be a text of notes in quotes");
                    parser.Read(line.GetString()!, problem => o.Error(path, problem));
                }
                break;
            default:
                throw o.Error("notes", "must be a text of notes, or a list of such texts");
        }
        if (parser.Notes.Count == 0) throw o.Error("notes", "holds no note to play");

        double patternBeats = parser.Beat;
        double total = patternBeats * repeat;
        // The tolerance forgives rounding in summed fractions of a beat. A shorter total is
        // accepted and leaves the rest of the piece silent.
        if (total > pieceBeats + 1e-6)
            throw o.Error("notes", $"the notes last {RecipeObject.Show(total)} beats, more than the {RecipeObject.Show(pieceBeats)} beats of the piece");
        var notes = new List<Note>(parser.Notes.Count * repeat);
        // Copy r moves by r whole patterns: a 4-beat pattern repeated 3 times starts at beats 0, 4
        // and 8.
        for (int r = 0; r < repeat; r++)
            notes.AddRange(parser.Notes.Select(n => n with { Beat = n.Beat + r * patternBeats }));

        var track = new NoteTrack(patch, notes)
        {
            Gain = o.NonNegative("gain", 10) ?? 1,
            Gate = o.InRange("gate", 0.05, 4) ?? 1,
            Echo = o.Child("echo") is RecipeObject e ? RecipeReader.Echo(e) : null,
        };
        o.RefuseUnknown();
        return track;
    }
}
