namespace Engine.Animation;

/// <summary>How a track moves from one key to the next.</summary>
public enum Ease
{
    Linear,
    /// <summary>Slow start and end.</summary>
    InOut,
    /// <summary>Fast start, slow end.</summary>
    Out,
    /// <summary>Overshoots a little and settles (pop-ups).</summary>
    OutBack,
    /// <summary>Holds the value until the next key.</summary>
    Step,
}
