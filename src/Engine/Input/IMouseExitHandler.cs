namespace Engine.Input;

/// <summary>The pointer left this object's 2D collider.</summary>
public interface IMouseExitHandler
{
    void OnMouseExit();
}
