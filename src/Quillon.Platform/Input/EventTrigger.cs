using Quillon.Platform.Scene;

namespace Quillon.Platform.Input;

/// <summary>
/// A pointer-event relay: code registers callbacks per event type instead of writing a handler component.
/// It listens only for the event types it has entries for, so an object with a click entry alone does not
/// take drags away from its parents.
/// </summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<EventTriggerEntry> Triggers { get; } = [];

    /// <summary>The entry for an event type, or null.</summary>
    public EventTriggerEntry? Find(EventTriggerType type)
    {
        for (var i = 0; i < Triggers.Count; i++)
        {
            if (Triggers[i].EventId == type)
            {
                return Triggers[i];
            }
        }
        return null;
    }

    internal bool Relays(EventTriggerType type) => Find(type) != null;

    public void OnPointerDown(PointerEventData eventData) => Relay(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Relay(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Relay(EventTriggerType.PointerClick, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Relay(EventTriggerType.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Relay(EventTriggerType.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Relay(EventTriggerType.EndDrag, eventData);

    private void Relay(EventTriggerType type, PointerEventData eventData)
    {
        for (var i = 0; i < Triggers.Count; i++)
        {
            var entry = Triggers[i];
            if (entry.EventId != type)
            {
                continue;
            }
            var callbacks = entry.Callbacks;
            for (var j = 0; j < callbacks.Count; j++)
            {
                callbacks[j](eventData);
            }
        }
    }
}
