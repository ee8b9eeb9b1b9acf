/*
 * Checks how the game controller registers a scene's objects, delivers events, changes scenes and
 * saves. Most tests start a kitchen scene and call Send on a Probe; a probe whose receiver matches
 * may broadcast again or ask the controller for another scene, all within that one call. A scene
 * change therefore has two stages: saving and exit notices are visible as soon as Send returns,
 * while the new scene is active only after FinishSceneChange has stepped the driver. Recording
 * controllers write to one shared journal, which shows the order in which they are called.
 */
using Quillon.Platform.Input;
using Quillon.Platform.Logging;
using Quillon.Pretend;

namespace Quillon.Tests.Pretend;

public sealed class PtdGameControllerTests
{
    /// <summary>
    /// No sender id is set. In these tests the probe that listens for the event also sends it, so
    /// it stays within one object.
    /// </summary>
    private static BaseReceiverEv Internal(string eventId) => new() { m_type = EventScope.Internal, m_eventId = eventId };

    /// <summary>Kitchen with a saveable Cup and a Door whose "open" leaves for <paramref name="target"/>.</summary>
    private static PretendGame Kitchen(string target, List<string>? journal = null)
    {
        // Only these three names can be loaded, so any other target counts as unknown. Hall and
        // garden get no builder and load without play objects.
        var game = new PretendGame("kitchen", "hall", "garden");
        if (journal != null)
        {
            // Must be set before Start, because the callback runs while the scene is being built.
            // It runs for every scene, so a later scene's recorders write to the same journal.
            game.OnController = c =>
            {
                c.AddController(new RecordingComponentController("first", journal));
                c.AddController(new RecordingComponentController("second", journal));
            };
        }
        game.Scene("kitchen", main =>
        {
            PretendGame.AddObject(main, "Cup", saveable: true);
            var door = PretendGame.AddObject(main, "Door").AddComponent<Probe>();
            door.m_receivers = [Internal("open")];
            door.m_toScene = target;
        });
        return game.Start("kitchen");
    }

    [Fact]
    public void ASecondObjectWithTheSameNameIsLoggedAndLeftOutOfTheScene()
    {
        using var game = new PretendGame("kitchen").Scene("kitchen", main =>
        {
            PretendGame.AddObject(main, "Bottle").AddComponent<Probe>();
            // The plain Shelf gives the second Bottle its own path, while its object name still
            // clashes with the first.
            PretendGame.AddObject(PretendGame.AddPlain(main, "Shelf"), "Bottle").AddComponent<Probe>();
            PretendGame.AddObject(main, "Baby").AddComponent<Probe>();
        }).Start("kitchen");

        Assert.Equal(["ptd object with game object name = Bottle already exists"], game.Errors);
        Assert.Equal(["Bottle", "Baby"], game.Controller.Objects.Select(o => o.ObjectId));
        // Reached by path, since the id belongs to the first Bottle. Its only step is awake: it
        // was never initialised, loaded or started, and the broadcast below passes it by.
        var inert = game.Component<Probe>("Shelf/Bottle");
        Assert.Equal(["awake"], inert.Steps);
        game.Component<Probe>("Baby").Send("hello");
        Assert.Empty(inert.Offered);
        Assert.Single(game.Component<Probe>("Bottle").Offered);
    }

    [Fact]
    public void AnEventThatFeedsItselfIsCutOffAtTheNestingCapWithAnErrorNamingIt()
    {
        using var game = new PretendGame("kitchen").Scene("kitchen", main =>
        {
            var counter = PretendGame.AddObject(main, "Counter").AddComponent<Probe>();
            counter.m_receivers = [Internal("count_up")];
            // Reacting sends the very event the probe listens for, so each delivery nests inside
            // the one before. The probe notes its reaction before sending again, which makes the
            // number of reactions equal to the depth reached.
            counter.m_onReceiveEv = new BaseSenderEv("Counter", "count_up");
        }).Start("kitchen");
        var counter = game.Component<Probe>("Counter");

        counter.Send("count_up");

        Assert.Equal(PtdGameController.MaxDeliveryDepth, counter.Reacted.Count);
        // One error is expected for the whole chain, although the calls return through every
        // nested level.
        var error = Assert.Single(game.Errors);
        Assert.Contains("Event ID = count_up, Sender ID = Counter", error);
        // The depth is unwound: the next event is delivered normally.
        counter.m_receivers = [];
        // With the receivers cleared the probe is still offered the event but does not restart the
        // loop, so exactly one more offer shows that delivery works again.
        var offered = counter.Offered.Count;
        counter.Send("count_up");
        Assert.Equal(offered + 1, counter.Offered.Count);
        Assert.Single(game.Errors);
    }

    [Fact]
    public void LeavingSavesOnceTellsTheControllersInOrderThenLoadsTheScene()
    {
        var journal = new List<string>();
        using var game = Kitchen("hall", journal);
        // Drops the entries written during start, so that only the exit notices remain to compare.
        journal.Clear();

        game.Component<Probe>("Door").Send("open");

        Assert.Equal(1, game.SaveCount);
        Assert.Equal(["first exit", "second exit"], journal);
        // Read before the change finishes: Controller finds the Game object of the scene now
        // loaded, which afterwards would be the hall's.
        Assert.True(game.Controller.HasLeft);
        game.FinishSceneChange();
        Assert.Equal("hall", game.Host.Context.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AnUnknownSceneIsRefusedWithoutSavingAndTheSceneStaysPlayable()
    {
        using var game = Kitchen("attic");

        game.Component<Probe>("Door").Send("open");
        // Steps as long as a real change would need, so a load that was merely delayed would show
        // up here.
        game.FinishSceneChange();

        Assert.Equal(0, game.SaveCount);
        Assert.False(game.Controller.HasLeft);
        Assert.Equal("kitchen", game.Host.Context.Scenes.ActiveScene.Name);
        Assert.Contains("ptd scene change: no scene named attic", game.Errors);
    }

    [Fact]
    public void TwoSceneChangesInOneDeliverySaveOnceAndTheFirstWins()
    {
        using var game = new PretendGame("kitchen", "hall", "garden").Scene("kitchen", main =>
        {
            var door = PretendGame.AddObject(main, "Door").AddComponent<Probe>();
            // The event comes from another object, so the receiver has global scope and names Bell
            // as the sender.
            door.m_receivers = [new BaseReceiverEv { m_type = EventScope.Global, m_eventId = "bell", m_senderId = "Bell" }];
            door.m_toScene = "hall";
            var gate = PretendGame.AddObject(main, "Gate").AddComponent<Probe>();
            gate.m_receivers = [new BaseReceiverEv { m_type = EventScope.Global, m_eventId = "bell", m_senderId = "Bell" }];
            gate.m_toScene = "garden";
            PretendGame.AddObject(main, "Bell").AddComponent<Probe>();
        }).Start("kitchen");

        game.Component<Probe>("Bell").Send("bell");
        game.FinishSceneChange();

        Assert.Equal(1, game.SaveCount);
        Assert.Equal("hall", game.Host.Context.Scenes.ActiveScene.Name);
        // The warning about garden shows that Gate was still offered the event after Door had
        // handled it, and that its request was turned down.
        Assert.Contains(game.Driver.Log, l => l.Level == LogLevel.Warning && l.Message.Contains("garden"));
    }

    [Fact]
    public void ASceneThatThePtdSystemRefusesIsIgnoredSilently()
    {
        using var game = Kitchen("hall");
        // The predicate refuses hall, a scene that does exist. Unlike an unknown name, this
        // refusal leaves no error in the log.
        game.System.OpenSceneConditions = id => id != "hall";

        game.Component<Probe>("Door").Send("open");
        game.FinishSceneChange();

        Assert.Equal(0, game.SaveCount);
        Assert.Equal("kitchen", game.Host.Context.Scenes.ActiveScene.Name);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheSKeySavesTheScene()
    {
        using var game = Kitchen("hall");

        game.Host.Input.SetKey(Key.S, true);
        game.Driver.Step();
        // The key stays down for a second frame, so saving on every held frame would give a count
        // of 2 instead of 1.
        game.Driver.Step();
        game.Host.Input.SetKey(Key.S, false);
        game.Driver.Step();

        Assert.Equal(1, game.SaveCount);
        // Only Cup was added as saveable; Door leaves no entry.
        Assert.Single(game.Persister.CurrentSceneData!.m_saveables);
    }

    [Fact]
    public void ControllersAreOfferedEveryComponentAndHearInteractionsAndFrames()
    {
        var journal = new List<string>();
        using var game = Kitchen("hall", journal);
        // The recorders are the last two controllers in the list, so they are indexed from the
        // end.
        var first = (RecordingComponentController)game.Controller.Controllers[^2];
        var second = (RecordingComponentController)game.Controller.Controllers[^1];
        var cup = game.Object("Cup");

        Assert.Equal(["first start", "second start"], journal.Where(j => j.EndsWith("start")));
        // The one component that Kitchen attaches to its objects is Door's Probe, hence a single
        // retained entry.
        Assert.Single(first.Retained);
        journal.Clear();
        game.Controller.BeginComponentInteraction(cup);
        game.Controller.ProcessComponentInteraction(cup);
        // The controller passed as the first argument is not told about its own work, so the
        // journal holds only "second processed Door".
        game.Controller.OnComponentProcessed(first, game.Component<Probe>("Door"));
        game.Driver.Step();

        Assert.Equal(["first begin Cup", "second begin Cup", "first process Cup", "second process Cup", "second processed Door", "first update", "second update"], journal);
        // Both hold the same instance, so retaining a component in one controller does not keep it
        // from the next.
        Assert.Same(first.Retained[0], second.Retained[0]);
    }
}
