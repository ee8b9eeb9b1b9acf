/*
 * Checks that AddEventTriggerListener keeps one entry for each event type and holds a callback at
 * most once within it.
 */
using Quillon.Platform.Input;
using Quillon.Platform.Scene;
using Quillon.UI;

namespace Quillon.Tests.UI;

public sealed class EventTriggerExtTests
{
    [Fact]
    public void CallbackIsRegisteredOncePerEventTypeAndMovesToTheEnd()
    {
        var trigger = new SceneObject("Button").AddComponent<EventTrigger>();
        Action<PointerEventData> first = _ => { };
        Action<PointerEventData> second = _ => { };

        trigger.AddEventTriggerListener(EventTriggerType.PointerClick, first);
        trigger.AddEventTriggerListener(EventTriggerType.PointerClick, second);
        // Adding first again removes its earlier place and appends it, so the order becomes
        // second, first. The same callback under PointerDown is independent and gets an entry of
        // its own.
        trigger.AddEventTriggerListener(EventTriggerType.PointerClick, first);
        trigger.AddEventTriggerListener(EventTriggerType.PointerDown, first);

        Assert.Equal(2, trigger.Triggers.Count);
        Assert.Equal(EventTriggerType.PointerClick, trigger.Triggers[0].EventId);
        Assert.Equal([second, first], trigger.Triggers[0].Callbacks);
        Assert.Equal(EventTriggerType.PointerDown, trigger.Triggers[1].EventId);
        Assert.Equal([first], trigger.Triggers[1].Callbacks);
    }
}
