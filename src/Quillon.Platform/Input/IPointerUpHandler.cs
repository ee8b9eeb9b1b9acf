namespace Quillon.Platform.Input;

/// <summary>Called when the pointer that went down on the object is released (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
