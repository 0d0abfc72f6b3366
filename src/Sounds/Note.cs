namespace Sounds;

/// <summary>One note of a track, placed in beats.</summary>
/// <param name="Beat">Beat at which the note starts, from 0.</param>
/// <param name="Beats">How many beats it lasts.</param>
/// <param name="Frequency">Pitch in Hz, or null for an unpitched hit.</param>
/// <param name="Velocity">Loudness 0..1.</param>
public readonly record struct Note(double Beat, double Beats, double? Frequency, double Velocity = 1);
