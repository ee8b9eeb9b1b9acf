namespace Quillon.Platform.Input;

/// <summary>Called when the dragging pointer moved this frame (one merged event per frame).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
