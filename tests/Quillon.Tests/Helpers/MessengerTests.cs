/*
 * Checks CMessenger with listeners that append "name:message" to one shared list, so a single
 * comparison shows who was reached, how often and in what order. Listener can also remove itself
 * and add a successor from inside ReceiveMessage, which tests changes made in the middle of a
 * broadcast. IntListener throws when reached, so a message delivered to the wrong type fails the
 * test.
 */
using Quillon.Generic;

namespace Quillon.Tests.Helpers;

public class MessengerTests
{
    private sealed class Listener(CMessenger messenger, List<string> log, string name, bool leaveOnFirst = false) : Quillon.Generic.IObserver<string>
    {
        public void ReceiveMessage(string ev)
        {
            log.Add(name + ":" + ev);
            if (leaveOnFirst)
            {
                messenger.RemoveObserver(this);
                messenger.AddObserver(new Listener(messenger, log, "late"));
            }
        }
    }

    private sealed class IntListener : Quillon.Generic.IObserver<int>
    {
        public void ReceiveMessage(int ev) => throw new InvalidOperationException("not for ints");
    }

    [Fact]
    public void ObserversAreReachedInInsertionOrderOnlyForTheirExactType()
    {
        var messenger = new CMessenger();
        var log = new List<string>();
        var first = new Listener(messenger, log, "first");
        messenger.AddObserver(first);
        messenger.AddObserver(new IntListener());
        messenger.AddObserver(new Listener(messenger, log, "second"));
        // Adding the same observer again makes no second entry: "first:hi" is logged once, and the
        // second removal below returns false.
        messenger.AddObserver(first);

        messenger.BroadcastMessage("hi");
        // Nobody observes float, so nothing may be logged.
        messenger.BroadcastMessage(2.5f);

        Assert.Equal(["first:hi", "second:hi"], log);
        Assert.True(messenger.RemoveObserver(first));
        Assert.False(messenger.RemoveObserver(first));
    }

    [Fact]
    public void AnObserverThatChangesTheListWhileReceivingDoesNotDisturbTheBroadcast()
    {
        var messenger = new CMessenger();
        var log = new List<string>();
        messenger.AddObserver(new Listener(messenger, log, "leaver", leaveOnFirst: true));
        messenger.AddObserver(new Listener(messenger, log, "stayer"));

        messenger.BroadcastMessage("one");
        messenger.BroadcastMessage("two");

        // "late" joins while "one" is being delivered, so it hears only "two", and after "stayer"
        // because it was added later.
        Assert.Equal(["leaver:one", "stayer:one", "stayer:two", "late:two"], log);
    }
}
