namespace Sounds;

/// <summary>Something that plays notes into a buffer for the <see cref="NoteSequence"/>.</summary>
public interface IInstrument
{
    /// <summary>Adds one note into <paramref name="target"/>.</summary>
    /// <param name="target">Buffer to add into; samples past its end are dropped.</param>
    /// <param name="offset">Sample at which the note starts.</param>
    /// <param name="sampleRate">Samples per second.</param>
    /// <param name="frequency">Pitch in Hz, or null for an unpitched hit.</param>
    /// <param name="seconds">How long the note is held.</param>
    /// <param name="velocity">Loudness of the note, 0..1.</param>
    /// <param name="seed">Seed for anything random (noise, jitter).</param>
    void Play(float[] target, int offset, int sampleRate, double? frequency, double seconds, double velocity, ulong seed);

    /// <summary>Seconds from the start of a note held <paramref name="seconds"/> until its last sound has died.</summary>
    double SpanOf(double seconds);
}
