namespace Sounds;

/// <summary>How a value travels between two points in time.</summary>
public enum CurveShape
{
    /// <summary>A straight line.</summary>
    Linear,

    /// <summary>
    /// Even steps to the ear: envelopes fall fast then slowly, glides move by equal musical intervals.
    /// </summary>
    Exponential,
}
