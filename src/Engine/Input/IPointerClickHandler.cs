namespace Engine.Input;

/// <summary>Receives OnPointerClick from the pointer path.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
