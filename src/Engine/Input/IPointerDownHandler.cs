namespace Engine.Input;

/// <summary>Receives OnPointerDown from the pointer path.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
