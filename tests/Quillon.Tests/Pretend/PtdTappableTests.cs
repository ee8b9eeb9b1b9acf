/*
 * Checks how a tappable steps through a list of states, sends the event of the state it reaches,
 * and keeps its index across scene changes and saves. LampScene builds a kitchen with the lamp and
 * a hall with a door back, TapLamp taps through the driver, and Sent reads the ids from the probe
 * that shares the lamp's object. The expected lists therefore show the order in which states were
 * reached.
 */
using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend;
using Quillon.Pretend.Components;

namespace Quillon.Tests.Pretend;

public sealed class PtdTappableTests
{
    /// <summary>A saveable Lamp (picture 200x200) with a tappable of the given states and a probe noting its events.</summary>
    private static PretendGame LampScene(string[] states, int startIdx = 0, float delay = 0f, Action<PretendGame>? beforeStart = null)
    {
        var game = new PretendGame("kitchen", "hall");
        game.Scene("kitchen", main =>
        {
            var lamp = PretendGame.AddObject(main, "Lamp", saveable: true);
            lamp.Rect.SetSize(200f, 200f);
            lamp.AddComponent<Image>().RaycastTarget = true;
            var tappable = lamp.AddComponent<PtdTappable>();
            tappable.m_tapData = [.. states.Select(s => new TapSenderEv { m_senderId = "Lamp", m_eventId = s })];
            tappable.m_startIdx = startIdx;
            tappable.m_hasNextTapDelay = delay > 0f;
            tappable.m_delayTapTime = delay;
            var probe = lamp.AddComponent<Probe>();
            // When a state named "leave" is reached, this probe takes the game to the hall, so a
            // tap can itself cause a scene change.
            probe.m_receivers = [new BaseReceiverEv { m_type = EventScope.Internal, m_eventId = "leave" }];
            probe.m_toScene = "hall";
        });
        game.Scene("hall", main =>
        {
            var door = PretendGame.AddObject(main, "Door").AddComponent<Probe>();
            door.m_receivers = [new BaseReceiverEv { m_type = EventScope.Internal, m_eventId = "open" }];
            door.m_toScene = "kitchen";
        });
        if (beforeStart == null)
        {
            return game.Start("kitchen");
        }
        // The scene is loaded but no frame has run yet, which gives beforeStart the chance to
        // place saved data before the tappable picks up its index. Calling it after the step would
        // be too late.
        game.Host.Host.LoadFirstScene("kitchen");
        beforeStart(game);
        game.Driver.Step();
        return game;
    }

    /// <summary>
    /// Reads what was offered, not what was reacted to, so states without a matching receiver are
    /// listed too.
    /// </summary>
    private static List<string> Sent(PretendGame game) =>
        [.. game.Component<Probe>("Lamp").Offered.Select(o => o.EventId)];

    private static void TapLamp(PretendGame game, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            game.Driver.Tap(game.Object("Lamp").RootTransform.Owner);
        }
    }

    [Fact]
    public void TapsStepThroughTheStatesAfterTheStartState()
    {
        using var game = LampScene(["off", "dim", "bright"]);

        // From index 0 the four taps reach 1, 2, 0 and 1. The start state "off" is sent only after
        // the list has wrapped.
        TapLamp(game, 4);

        Assert.Equal(["dim", "bright", "off", "dim"], Sent(game));
        Assert.Equal(1, game.Component<PtdTappable>("Lamp").Index);
    }

    [Fact]
    public void ASingleStateIsSentOnEveryTap()
    {
        using var game = LampScene(["ring"]);

        TapLamp(game, 3);

        Assert.Equal(["ring", "ring", "ring"], Sent(game));
    }

    [Fact]
    public void TapsWithinTheDelayCountAsOne()
    {
        using var game = LampScene(["off", "on"], delay: 0.5f);

        TapLamp(game, 2);
        Assert.Equal(["on"], Sent(game));

        // 0.6 seconds pass the 0.5 second delay, so the next tap counts. It moves from "on" to
        // "off", which shows that the swallowed tap did not advance the index.
        game.Driver.StepSeconds(0.6f);
        TapLamp(game);
        Assert.Equal(["on", "off"], Sent(game));
    }

    [Fact]
    public void TheStateIsRestoredWhenTheChildComesBack()
    {
        using var game = LampScene(["off", "dim", "bright"]);
        TapLamp(game, 2);
        game.Controller.ToScene("hall");
        game.FinishSceneChange();

        game.Component<Probe>("Door").Send("open");
        game.FinishSceneChange();
        Assert.Equal(2, game.Component<PtdTappable>("Lamp").Index);
        TapLamp(game);

        // The returning lamp has a new probe, so the two earlier events are gone from its list.
        // From the restored index 2 the tap wraps to "off".
        Assert.Equal(["off"], Sent(game));
    }

    [Fact]
    public void TheTapThatLeavesTheSceneIsSavedWithTheNewState()
    {
        using var game = LampScene(["on", "leave"]);

        TapLamp(game);
        game.FinishSceneChange();

        Assert.Equal("hall", game.Host.Context.Scenes.ActiveScene.Name);
        // The tap moves the index to 1 and sends "leave", which starts the scene change. The new
        // index must be stored by the time that change saves, or the text would lack the "1".
        Assert.Contains("{\"id\":\"Lamp\",\"kv\":[{\"k\":\"tap_idx0\",\"v\":\"1\"}", game.SavedText);
    }

    [Theory]
    [InlineData("7", 0)]
    [InlineData("-2", 0)]
    [InlineData("2", 2)]
    public void ASavedStateOutOfRangeIsIgnored(string saved, int expected)
    {
        using var game = LampScene(["off", "dim", "bright"], beforeStart: g =>
        {
            var data = new SaveObjectData("Lamp");
            data.AddPair(new KVData("tap_idx0", saved));
            g.Persister.SetSceneData("kitchen");
            g.Persister.SetObjectData(data);
        });

        // With three states the valid indexes are 0 to 2. "7" and "-2" fall back to the start
        // index 0, while "2" is the highest value accepted.
        Assert.Equal(expected, game.Component<PtdTappable>("Lamp").Index);
        TapLamp(game);
        Assert.Single(Sent(game));
    }

    [Fact]
    public void AStartIndexBeyondTheStatesStartsAtTheLast()
    {
        // With two states the last index is 1, so the first tap wraps to "off". A start at 0 would
        // have sent "on".
        using var game = LampScene(["off", "on"], startIdx: 5);

        TapLamp(game);

        Assert.Equal(["off"], Sent(game));
    }
}
