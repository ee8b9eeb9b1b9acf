namespace Quillon.Platform.Input;

/// <summary>Called when the pointer goes down and up on the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
