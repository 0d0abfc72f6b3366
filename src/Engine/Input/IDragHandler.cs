namespace Engine.Input;

/// <summary>Receives OnDrag from the pointer path.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
