namespace Quillon.Platform.Input;

/// <summary>Called when the dragging pointer is released or the drag is cancelled.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
