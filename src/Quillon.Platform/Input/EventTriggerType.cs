namespace Quillon.Platform.Input;

/// <summary>The pointer events an <see cref="EventTrigger"/> can relay.</summary>
public enum EventTriggerType
{
    PointerDown = 0,
    PointerUp = 1,
    PointerClick = 2,
    BeginDrag = 3,
    Drag = 4,
    EndDrag = 5,
}
