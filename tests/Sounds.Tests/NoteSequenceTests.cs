namespace Sounds.Tests;

public class NoteSequenceTests
{
    // One bar of 4 beats at 120 beats a minute: 2 s. A sine that sustains, then rings 0.5 s after it is let go.
    private static string Piece(string notes, string loop) => $$"""
        {
          "kind": "music", "tempo": 120, "bars": 1, "loop": "{{loop}}", "peak": 0.5,
          "instruments": { "tone": { "layers": [ { "wave": "sine", "envelope": { "attack": 0.01, "sustain": 1, "release": 0.5 } } ] } },
          "tracks": [ { "instrument": "tone", "notes": "{{notes}}" } ]
        }
        """;

    [Fact]
    public void A_loop_wraps_the_tail_of_its_last_note_into_its_start()
    {
        float[] looped = SoundRecipe.Render("tail", Piece("r:3 A4:1", "wrap")).Samples;
        float[] once = SoundRecipe.Render("tail", Piece("r:3 A4:1", "none")).Samples;

        Assert.Equal(88200, looped.Length);
        Assert.Equal(88200, once.Length);
        // The note ends with the loop; its release sounds over the first 0.5 s of the next pass.
        Assert.True(SampleBuffer.Rms(looped.AsSpan(0, 8820)) > 0.1);
        Assert.True(SampleBuffer.Peak(looped.AsSpan(24255, 4410)) < 1e-6, "nothing sounds after the wrapped tail");
        Assert.Equal(0, SampleBuffer.Peak(once.AsSpan(0, 44100)));
    }

    [Theory]
    [InlineData("A4:1", 0)]
    [InlineData("r:2 A4:1", 44100)]
    [InlineData("r:0.5 r:1/4 A4:1", 16538)]
    [InlineData("r:1/3 r r A4:1", 22050)]
    public void A_note_starts_on_its_beat(string notes, int firstSample)
    {
        float[] s = SoundRecipe.Render("beat", Piece(notes, "none")).Samples;
        int first = Array.FindIndex(s, x => Math.Abs(x) > 1e-5);
        Assert.InRange(first, firstSample, firstSample + 5);
    }

    [Fact]
    public void A_chord_sounds_all_its_notes_at_once()
    {
        float[] single = SoundRecipe.Render("chord", Piece("C4:4", "none")).Samples;
        float[] chord = SoundRecipe.Render("chord", Piece("C4+E4+G4:4", "none")).Samples;
        // Normalised to the same peak, three sines beating against each other carry less power than one.
        Assert.True(SampleBuffer.Rms(chord) < 0.8 * SampleBuffer.Rms(single));
        Assert.Equal(Array.FindIndex(single, x => x != 0), Array.FindIndex(chord, x => x != 0));
    }

    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.626)]
    [InlineData("B3", 246.942)]
    [InlineData("Cb4", 246.942)]
    [InlineData("Bb2", 116.541)]
    [InlineData("F#5", 739.989)]
    [InlineData("C-1", 8.176)]
    public void Note_names_give_their_frequency(string name, double hz)
    {
        Assert.Equal(hz, Pitch.Parse(name), 0.01);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C10")]
    [InlineData("4")]
    [InlineData("c#")]
    [InlineData("")]
    public void Other_words_are_not_notes(string name)
    {
        Assert.False(Pitch.TryParseMidi(name, out _));
    }
}
