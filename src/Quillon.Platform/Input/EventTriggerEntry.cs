namespace Quillon.Platform.Input;

/// <summary>One relayed event type and its callbacks, called in the order they were added.</summary>
public sealed class EventTriggerEntry(EventTriggerType eventId)
{
    public EventTriggerType EventId { get; } = eventId;

    public List<Action<PointerEventData>> Callbacks { get; } = [];
}
