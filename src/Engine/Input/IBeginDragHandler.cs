namespace Engine.Input;

/// <summary>Receives OnBeginDrag from the pointer path.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
