namespace Quillon.Platform.Input;

/// <summary>Called when the pointer goes down on the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
