namespace Engine.Input;

/// <summary>Receives OnPointerUp from the pointer path.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
