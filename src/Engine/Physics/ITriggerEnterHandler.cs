namespace Engine.Physics;

/// <summary>Told when one of its object's colliders starts touching another (at least one a trigger).</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter2D(Collider2D other);
}
