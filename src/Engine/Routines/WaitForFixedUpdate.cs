namespace Engine.Routines;

/// <summary>Yield to resume in the next physics step (after its fixed update and contacts).</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
