namespace Sounds;

/// <summary>
/// Music: tracks of notes at a tempo, over a fixed number of beats. As a loop, the tails of the
/// last notes are wrapped round into the start, so the seam sounds as the loop plays on.
/// </summary>
public sealed class NoteSequence
{
    /// <summary>Creates a piece.</summary>
    /// <param name="tempo">Beats per minute.</param>
    /// <param name="lengthBeats">Length of the piece (one cycle of the loop) in beats.</param>
    /// <param name="tracks">Tracks, mixed together.</param>
    public NoteSequence(double tempo, double lengthBeats, IReadOnlyList<NoteTrack> tracks)
    {
        if (!(tempo > 0)) throw new ArgumentOutOfRangeException(nameof(tempo));
        if (!(lengthBeats > 0)) throw new ArgumentOutOfRangeException(nameof(lengthBeats));
        Tempo = tempo;
        LengthBeats = lengthBeats;
        Tracks = tracks;
    }

    /// <summary>Beats per minute.</summary>
    public double Tempo { get; }

    /// <summary>Length in beats.</summary>
    public double LengthBeats { get; }

    /// <summary>Tracks, mixed together.</summary>
    public IReadOnlyList<NoteTrack> Tracks { get; }

    /// <summary>True to wrap note tails into the start; false cuts the piece at its length (faded).</summary>
    public bool Loop { get; init; } = true;

    /// <summary>Seed for noise and jitter in the instruments.</summary>
    public ulong Seed { get; init; }

    /// <summary>Seconds per beat.</summary>
    public double SecondsPerBeat => 60 / Tempo;

    /// <summary>Renders the mix, not yet normalised. Tracks render in parallel; the result does not depend on it.</summary>
    public float[] Render(int sampleRate)
    {
        int length = Math.Max(1, (int)Math.Round(LengthBeats * SecondsPerBeat * sampleRate));
        var parts = new float[Tracks.Count][];
        Parallel.For(0, Tracks.Count, t => parts[t] = RenderTrack(t, sampleRate));

        var mix = new float[length];
        foreach (float[] part in parts)
        {
            if (Loop)
            {
                for (int i = 0; i < part.Length; i++) mix[i % length] += part[i];
            }
            else
            {
                int n = Math.Min(length, part.Length);
                for (int i = 0; i < n; i++) mix[i] += part[i];
            }
        }
        if (!Loop) SampleBuffer.FadeOut(mix, sampleRate / 50);
        return mix;
    }

    private float[] RenderTrack(int index, int sampleRate)
    {
        NoteTrack track = Tracks[index];
        double spb = SecondsPerBeat;
        double end = LengthBeats * spb;
        foreach (Note note in track.Notes)
            end = Math.Max(end, note.Beat * spb + track.Instrument.SpanOf(note.Beats * spb * track.Gate));
        end += track.Echo?.TailSeconds ?? 0;

        var buffer = new float[(int)Math.Ceiling(end * sampleRate) + 1];
        for (int n = 0; n < track.Notes.Count; n++)
        {
            Note note = track.Notes[n];
            int offset = (int)Math.Round(note.Beat * spb * sampleRate);
            track.Instrument.Play(buffer, offset, sampleRate, note.Frequency, note.Beats * spb * track.Gate,
                note.Velocity * track.Gain, SeedHash.Mix(Seed, (ulong)index, (ulong)n));
        }
        track.Echo?.Apply(buffer, sampleRate);
        return buffer;
    }
}
