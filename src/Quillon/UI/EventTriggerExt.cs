using Quillon.Platform.Input;

namespace Quillon.UI;

/// <summary>Registers pointer callbacks on an <see cref="EventTrigger"/> without doubling them.</summary>
public static class EventTriggerExt
{
    /// <summary>
    /// Adds the callback for one event type; a callback already registered for that type is moved to the end
    /// rather than added twice, so repeated set-ups still give one call per event.
    /// </summary>
    public static void AddEventTriggerListener(this EventTrigger trigger, EventTriggerType eventType, Action<PointerEventData> callback)
    {
        var entry = trigger.Find(eventType);
        if (entry != null)
        {
            entry.Callbacks.Remove(callback);
            entry.Callbacks.Add(callback);
            return;
        }
        entry = new EventTriggerEntry(eventType);
        entry.Callbacks.Add(callback);
        trigger.Triggers.Add(entry);
    }
}
