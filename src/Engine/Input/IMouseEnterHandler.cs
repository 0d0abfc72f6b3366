namespace Engine.Input;

/// <summary>The pointer came over this object's 2D collider (the topmost one under it).</summary>
public interface IMouseEnterHandler
{
    void OnMouseEnter();
}
