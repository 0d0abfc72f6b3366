namespace Engine.Physics;

/// <summary>Told when a contact ends: the shapes parted, or the other side was disabled, hidden or destroyed.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit2D(Collider2D other);
}
