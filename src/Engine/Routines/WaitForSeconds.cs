namespace Engine.Routines;

/// <summary>Yield to resume on the first frame at or after the given scaled time has passed.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
