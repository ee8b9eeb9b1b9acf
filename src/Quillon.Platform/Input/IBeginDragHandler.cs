namespace Quillon.Platform.Input;

/// <summary>Called when the pointer moves past the drag threshold after going down on the object.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
