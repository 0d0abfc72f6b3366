namespace Sounds;

/// <summary>How a sound is made to repeat without a click at its seam.</summary>
public enum LoopMode
{
    /// <summary>Plays once; the end is faded to silence.</summary>
    None,

    /// <summary>
    /// For continuous sounds: a little more than one loop is rendered and the overhang is blended
    /// into the start, so the last sample runs on into the first.
    /// </summary>
    Crossfade,

    /// <summary>
    /// For separate events (notes, ticks, rings): whatever rings past the end is added back onto
    /// the start, as it would sound when the loop plays again.
    /// </summary>
    Wrap,
}
