namespace Engine.Physics;

/// <summary>A 2D body. Switched out of physics, its colliders take part in no contacts.</summary>
public sealed class Rigidbody2D : Core.Component
{
    public bool Simulated { get; set; } = true;

    /// <summary>Kinematic bodies are moved by the game, never by forces (the only kind the game uses).</summary>
    public bool IsKinematic { get; set; } = true;
}
