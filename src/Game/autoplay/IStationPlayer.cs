namespace Game.Autoplay;

/// <summary>
/// Knows how to play one scene. The autoplayer finds every class of the game that implements this (with a
/// constructor without arguments) and makes a fresh one on each arrival at its scene, so a station adds its
/// player as one more class under autoplay/. It is asked for a move whenever the finger is free, the human
/// pause is over and the cover is off the screen.
/// </summary>
public interface IStationPlayer
{
    /// <summary>The scene this player plays, e.g. "MakeDough".</summary>
    string Scene { get; }

    /// <summary>The next finger move, or null while there is nothing to do yet (something is still moving).</summary>
    Gesture? Next(AutoContext game);
}
