namespace Engine.Input;

/// <summary>Receives OnEndDrag from the pointer path.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
