/*
 * Turns text tokens into timed notes by moving a beat cursor along the line. Read splits on white
 * space, checks bar lines itself and hands the other tokens to ReadToken, which adds notes at Beat
 * and then advances it. Beat, Notes and the last length live in the instance, so a second Read
 * continues where the first stopped. Errors are thrown as exceptions built by the caller's
 * delegate, and notes added before the failure stay in Notes.
 */
using System.Globalization;

namespace Sounds;

// Reads a line of notes written for people:
//   C5:1 E5:0.5 G5        a pitch, then ':' and beats (the last length is kept when left out)
//   C4+E4+G4:2            a chord
//   r:1  x:0.5            a rest, an unpitched hit
//   G4:1/3                fractions, for triplets
//   E5:1@0.6              '@' and a velocity 0..1
//   |                     a bar line, checked to fall on a bar
internal sealed class NoteParser
{
    private const string Hint = "write a note such as C4, F#3 or Bb2 (chords joined by +), r for a rest, x for a hit, then :beats and @velocity if needed";

    private readonly int _beatsPerBar;
    private readonly int _transpose;
    private readonly bool _pitched;
    private readonly Func<string, SoundRecipeException> _error;

    public NoteParser(int beatsPerBar, int transpose, bool pitched, Func<string, SoundRecipeException> error)
    {
        _beatsPerBar = beatsPerBar;
        _transpose = transpose;
        _pitched = pitched;
        _error = error;
    }

    public double Beat { get; private set; }

    public List<Note> Notes { get; } = [];

    /// <summary>
    /// Length in beats used by a token without ':'; it starts at one beat and carries over between
    /// calls to Read.
    /// </summary>
    private double _length = 1;

    public void Read(string line, Func<string, SoundRecipeException>? lineError = null)
    {
        Func<string, SoundRecipeException> error = lineError ?? _error;
        foreach (string token in line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                // The tolerance absorbs rounding: three lengths of 1/3 need not add up to exactly
                // 1. Only the position is checked, so at 4 beats a bar, beats 0, 4 and 8 pass and
                // beat 3 fails.
                double bar = Beat / _beatsPerBar;
                if (Math.Abs(bar - Math.Round(bar)) > 1e-6)
                    throw error($"the bar line after beat {RecipeObject.Show(Beat)} does not fall at the end of a bar of {_beatsPerBar} beats");
                continue;
            }
            ReadToken(token, error);
        }
    }

    private void ReadToken(string token, Func<string, SoundRecipeException> error)
    {
        string body = token;
        double velocity = 1;
        int at = body.IndexOf('@');
        if (at >= 0)
        {
            if (!TryNumber(body[(at + 1)..], out velocity) || velocity is < 0 or > 1)
                throw error($"'{token}': the velocity after @ must be a number from 0 to 1");
            body = body[..at];
        }
        int colon = body.IndexOf(':');
        if (colon >= 0)
        {
            if (!TryBeats(body[(colon + 1)..], out double length) || length <= 0 || length > 1024)
                throw error($"'{token}': the length after : must be a positive number of beats, such as 1, 0.5 or 1/3");
            _length = length;
            body = body[..colon];
        }

        if (body == "r")
        {
            Beat += _length;
            return;
        }
        if (body == "x")
        {
            if (_pitched) throw error($"'{token}': this instrument follows the note's pitch, so it needs a note name rather than x");
            Notes.Add(new Note(Beat, _length, null, velocity));
            Beat += _length;
            return;
        }
        // Chord notes share one Beat, which moves on only after the loop. An empty name, as in
        // C4++E4, is refused by TryParseMidi.
        foreach (string name in body.Split('+'))
        {
            if (!Pitch.TryParseMidi(name, out int midi)) throw error($"'{token}': {Hint}");
            int transposed = midi + _transpose;
            // The parsed note is already within 0..127, but transposing can leave that range: G9
            // is 127, so a transpose of 1 fails.
            if (transposed is < 0 or > 127) throw error($"'{token}': transposed out of the range of notes");
            Notes.Add(new Note(Beat, _length, Pitch.FrequencyOfMidi(transposed), velocity));
        }
        Beat += _length;
    }

    private static bool TryBeats(string text, out double beats)
    {
        int slash = text.IndexOf('/');
        if (slash < 0) return TryNumber(text, out beats);
        beats = 0;
        // A second slash fails here, since 2/3 is not a plain number in 1/2/3.
        if (!TryNumber(text[..slash], out double top) || !TryNumber(text[(slash + 1)..], out double bottom) || bottom == 0)
            return false;
        beats = top / bottom;
        return true;
    }

    /// <summary>
    /// The style admits no sign, exponent or spaces; IsFinite also turns away NaN and infinity.
    /// </summary>
    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
