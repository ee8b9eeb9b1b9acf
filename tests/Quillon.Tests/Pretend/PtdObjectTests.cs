/*
 * Builds small scenes with PretendGame and checks how objects gather their components, start and
 * update them, and pass events between them. A nested scene serves the tests on ownership,
 * numbering, start-up and delivery order, a family tree serves those on event scope, and the
 * activation test builds its own. A test usually sends from one Probe and then reads what the
 * probes noted in Steps, Updates, Offered, Reacted or a shared Journal. Each test starts and
 * disposes its own game, so no probe state carries over.
 */
using Quillon.Platform.Scene;
using Quillon.Pretend;

namespace Quillon.Tests.Pretend;

public sealed class PtdObjectTests
{
    private static BaseReceiverEv Receiver(EventScope scope, string eventId, string senderId = "") =>
        new() { m_type = scope, m_eventId = eventId, m_senderId = senderId };

    /// <summary>A with two probes; plain child B with one; C (an object of its own) below B with a plain child D.</summary>
    private static PretendGame NestedScene()
    {
        // The order of the calls fixes the ids the tests expect. A's two probes become 0 and 1,
        // and B's becomes 2 because B is plain and counts towards A. Numbering begins again at C,
        // whose own probe is 0 and D's is 1. Adding a probe in between shifts the later ids.
        var game = new PretendGame("kitchen").Scene("kitchen", main =>
        {
            var a = PretendGame.AddObject(main, "A");
            a.AddComponent<Probe>();
            a.AddComponent<Probe>();
            var b = PretendGame.AddPlain(a, "B");
            b.AddComponent<Probe>();
            var c = PretendGame.AddObject(b, "C");
            c.AddComponent<Probe>();
            PretendGame.AddPlain(c, "D").AddComponent<Probe>();
            PretendGame.AddObject(main, "E").AddComponent<Probe>();
        });
        return game.Start("kitchen");
    }

    [Fact]
    public void ComponentsBelongToTheNearestObjectAndAreNumberedInDiscoveryOrder()
    {
        using var game = NestedScene();
        var a = game.Object("A");
        var c = game.Object("C");

        // A parent comes before its descendants and the next branch follows. B and D are absent
        // because they are plain, so C's parent is A although B lies between them in the scene.
        Assert.Equal(["A", "C", "E"], game.Controller.Objects.Select(o => o.ObjectId));
        Assert.Same(a, c.Parent);
        Assert.Null(a.Parent);
        Assert.Equal(3, a.ComponentSystem.Components.Count);
        Assert.Equal(["0", "1", "2"], a.ComponentSystem.Components.Select(x => x.ComponentId));
        // C's subtree is C's own: its plain child D is adopted by C, not by A.
        var adoptedByC = game.Component<Probe>("A/B/C/D");
        Assert.Same(c, adoptedByC.Owner);
        Assert.Equal("1", adoptedByC.ComponentId);
        Assert.All(a.ComponentSystem.Components, x => Assert.Same(a, x.Owner));
    }

    [Fact]
    public void OnlyOwnComponentsWakeAndEveryComponentIsInitialisedThenStarted()
    {
        using var game = NestedScene();

        // The probes on the plain objects B and D have no "awake" step, while the one sitting on A
        // itself has. Ids are handed over at init, and start comes after that.
        Assert.Equal(["awake", "init 0", "start"], game.Component<Probe>("A").Steps);
        Assert.Equal(["init 2", "start"], game.Component<Probe>("A/B").Steps);
        Assert.Equal(["init 1", "start"], game.Component<Probe>("A/B/C/D").Steps);
    }

    [Fact]
    public void ObjectsUpdateTheirComponentsEveryFrame()
    {
        using var game = NestedScene();
        // Frames may already have run while the game started, so the test compares with a baseline
        // and not with zero.
        var before = game.Component<Probe>("A/B").Updates;

        game.Driver.Step(3);

        Assert.Equal(before + 3, game.Component<Probe>("A/B").Updates);
    }

    [Fact]
    public void EveryComponentOfEveryObjectIsOfferedEveryEventInDiscoveryOrder()
    {
        using var game = NestedScene();
        var journal = new List<string>();
        // One list shared by the probes turns separate notes into a single delivery order. It is
        // attached after the start, so it holds nothing from start-up.
        foreach (var obj in game.Controller.Objects)
        {
            foreach (var comp in obj.ComponentSystem.Components)
            {
                ((Probe)comp).Journal = journal;
            }
        }

        game.Component<Probe>("E").Send("ping");

        // Entries are object id plus component id. Delivery finishes one object before it moves to
        // the next, and the sender E hears its own event in its turn, here last.
        Assert.Equal(["A0", "A1", "A2", "C0", "C1", "E0"], journal);
    }

    [Fact]
    public void ActivationEventsSwitchComponentsOffAndOnEvenWhileInactive()
    {
        using var game = new PretendGame("kitchen").Scene("kitchen", main =>
        {
            var lamp = PretendGame.AddObject(main, "Lamp").AddComponent<Probe>();
            // The lamp starts switched off, so its "shine" receiver matches from the beginning but
            // must not react until "lamp_on" has arrived.
            lamp.m_isInactive = true;
            lamp.m_receivers = [Receiver(EventScope.Global, "shine", "Switch")];
            lamp.m_activateEvs =
            [
                new ActivatorEv { m_type = EventScope.Global, m_eventId = "lamp_on", m_senderId = "Switch", m_flag = true },
                new ActivatorEv { m_type = EventScope.Global, m_eventId = "lamp_off", m_senderId = "Switch", m_flag = false },
            ];
            PretendGame.AddObject(main, "Switch").AddComponent<Probe>();
        }).Start("kitchen");
        var lamp = game.Component<Probe>("Lamp");
        var button = game.Component<Probe>("Switch");

        button.Send("shine");
        Assert.False(lamp.IsActive);
        Assert.Empty(lamp.Reacted);

        // The activator is heard while the lamp is off; otherwise nothing could switch it on
        // again. The "shine" sent earlier is not made up for, so Reacted holds one entry and not
        // two.
        button.Send("lamp_on");
        button.Send("shine");
        Assert.True(lamp.IsActive);
        Assert.Equal(["shine"], lamp.Reacted);
        // The on-off state is stored with the object as text, "1" for on and "0" for off. The
        // lamp's single probe has id 0, and the key is "active0".
        Assert.True(game.Object("Lamp").ObjectData.TryGetString("active0", out var on));
        Assert.Equal("1", on);

        button.Send("lamp_off");
        button.Send("shine");
        Assert.False(lamp.IsActive);
        Assert.Single(lamp.Reacted);
        Assert.True(game.Object("Lamp").ObjectData.TryGetString("active0", out var off));
        Assert.Equal("0", off);
        // Switching off replaced the value under the same key, so two changes still leave one
        // pair.
        Assert.Single(game.Object("Lamp").ObjectData.kv);
    }

    /// <summary>
    /// P and Q at the top; S and T children of P; K child of S; R child of Q. Identity decides, not names.
    /// </summary>
    private static PretendGame FamilyScene()
    {
        var game = new PretendGame("park").Scene("park", main =>
        {
            var p = Probed(PretendGame.AddObject(main, "P"));
            var s = Probed(PretendGame.AddObject(p, "S"));
            Probed(PretendGame.AddObject(p, "T"));
            Probed(PretendGame.AddObject(s, "K"));
            var q = Probed(PretendGame.AddObject(main, "Q"));
            Probed(PretendGame.AddObject(q, "R"));
        });
        return game.Start("park");
    }

    /// <summary>
    /// Hands back the scene object and not the probe, so that the result can serve as the parent of
    /// the next object.
    /// </summary>
    private static SceneObject Probed(SceneObject go)
    {
        go.AddComponent<Probe>();
        return go;
    }

    /// <summary>
    /// Each row gives the sender, the receiver and the scope the receiver should see. The same
    /// receiver changes scope with the sender: K is Global to an event from S, its own parent,
    /// while S is Sibling to an event from K.
    /// </summary>
    public static TheoryData<string, string, EventScope> ScopeMatrix => new()
    {
        // A sender with a parent: its parent and the parent's other children hear it as siblings, its own children do not.
        { "S", "S", EventScope.Internal },
        { "S", "P", EventScope.Sibling },
        { "S", "T", EventScope.Sibling },
        { "S", "K", EventScope.Global },
        { "S", "Q", EventScope.Global },
        { "S", "R", EventScope.Global },
        // A sender without a parent: only its children are siblings.
        { "P", "P", EventScope.Internal },
        { "P", "S", EventScope.Sibling },
        { "P", "T", EventScope.Sibling },
        { "P", "K", EventScope.Global },
        { "P", "Q", EventScope.Global },
        { "P", "R", EventScope.Global },
        // A grandchild's event reaches its parent and nobody above as a sibling.
        { "K", "S", EventScope.Sibling },
        { "K", "P", EventScope.Global },
        { "K", "T", EventScope.Global },
    };

    [Theory]
    [MemberData(nameof(ScopeMatrix))]
    public void ScopeOfAReceiverFollowsItsPlaceToTheSender(string sender, string receiver, EventScope expected)
    {
        using var game = FamilyScene();

        game.Object(sender).ComponentSystem.GetComponent<Probe>()!.Send("hello");

        // Assert.Single fails on a missing as well as on a doubled delivery. Offered notes the
        // event with its scope even though these probes list no receivers.
        var offered = Assert.Single(game.Object(receiver).ComponentSystem.GetComponent<Probe>()!.Offered);
        Assert.Equal(("hello", expected), offered);
    }

    [Fact]
    public void AnEventWithBothIdsEmptyReachesNoObject()
    {
        using var game = FamilyScene();

        // Broadcasting the record directly lets the test choose both ids. Even S, which would
        // otherwise hear its own event as Internal, is offered nothing.
        game.Object("S").ComponentSystem.GetComponent<Probe>()!.BroadcastEvent(new BaseSenderEv(string.Empty, string.Empty));

        Assert.All(game.Controller.Objects, o => Assert.Empty(o.ComponentSystem.GetComponent<Probe>()!.Offered));
    }
}
