namespace Sounds;

/// <summary>A line of notes played by one instrument.</summary>
public sealed class NoteTrack
{
    /// <summary>Creates a track.</summary>
    public NoteTrack(IInstrument instrument, IReadOnlyList<Note> notes)
    {
        Instrument = instrument;
        Notes = notes;
    }

    /// <summary>Who plays the notes.</summary>
    public IInstrument Instrument { get; }

    /// <summary>Notes in any order; notes sharing a beat form a chord.</summary>
    public IReadOnlyList<Note> Notes { get; }

    /// <summary>Level of the track in the mix.</summary>
    public double Gain { get; init; } = 1;

    /// <summary>Share of each note's length that it is held before its release: below 1 detaches the notes.</summary>
    public double Gate { get; init; } = 1;

    /// <summary>Echo on this track alone.</summary>
    public Echo? Echo { get; init; }
}
