using System.Globalization;

namespace Sounds;

/// <summary>Note names and their frequencies in equal temperament, A4 = 440 Hz.</summary>
public static class Pitch
{
    private static readonly int[] LetterSemitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>Frequency in Hz of a MIDI note number (69 = A4).</summary>
    public static double FrequencyOfMidi(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    /// <summary>
    /// Reads a note name such as C4, F#3, Bb2 or Ebb5 into a MIDI number. The octave changes
    /// between B and C, as in scientific pitch notation: B3 is just below C4 (middle C).
    /// </summary>
    public static bool TryParseMidi(string name, out int midi)
    {
        midi = 0;
        if (string.IsNullOrEmpty(name)) return false;
        char letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G') return false;
        int semitone = LetterSemitones[letter - 'A'];
        int at = 1;
        while (at < name.Length && (name[at] == '#' || name[at] == 'b'))
        {
            semitone += name[at] == '#' ? 1 : -1;
            at++;
        }
        if (!int.TryParse(name.AsSpan(at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave)
            || octave is < -1 or > 9)
            return false;
        midi = (octave + 1) * 12 + semitone;
        return midi is >= 0 and <= 127;
    }

    /// <summary>Frequency in Hz of a note name; throws <see cref="FormatException"/> for a name that is not a note.</summary>
    public static double Parse(string name) =>
        TryParseMidi(name, out int midi) ? FrequencyOfMidi(midi) : throw new FormatException($"'{name}' is not a note name.");
}
