namespace Engine.Core;

/// <summary>
/// Time as the game reads it. Frame time is the clamped time of the last frame (at most 0.1 s);
/// inside a physics step it reads as the step length.
/// </summary>
public sealed class Time
{
    /// <summary>Longest frame the game ever sees; a stall beyond it slows the game instead of jumping.</summary>
    public const float MaxFrameTime = 0.1f;

    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Physics step length.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled seconds since the world started (double so long runs stay exact).</summary>
    public double Now { get; internal set; }

    public double UnscaledNow { get; internal set; }

    public float TimeScale { get; set; } = 1f;

    public int FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }
}
