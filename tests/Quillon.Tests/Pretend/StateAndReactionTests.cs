/*
 * Tests how components on a Baby answer events: a counter, an activator, tween reactions and a
 * navigator between scenes. BabyScene builds and starts the game with whatever components a test
 * adds, Send passes an event in through the Baby's probe, and Heard counts what that probe was
 * offered. Tweens and scene changes need the clock to move, so those tests step the driver or call
 * FinishSceneChange before they check the outcome.
 */
using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Pretend;
using Quillon.Tween;
using Quillon.Pretend.Components;

namespace Quillon.Tests.Pretend;

public sealed class StateAndReactionTests
{
    private static BaseReceiverEv Internal(string eventId) => new() { m_type = EventScope.Internal, m_eventId = eventId };

    /// <summary>A Baby with a probe to send and hear events, and whatever the test adds to it.</summary>
    private static PretendGame BabyScene(Action<SceneObject> add, bool saveable = false)
    {
        // Names the scenes the game knows. "hall" gets contents only in the test that needs an
        // object there.
        var game = new PretendGame("bath", "hall");
        game.Scene("bath", main =>
        {
            var baby = PretendGame.AddObject(main, "Baby", saveable);
            // Must come before the callback, because AddReactions looks the probe up on the Baby
            // and relies on finding it.
            baby.AddComponent<Probe>();
            add(baby);
        });
        return game.Start("bath");
    }

    private static void Send(PretendGame game, string eventId) => game.Component<Probe>("Baby").Send(eventId);

    private static int Heard(PretendGame game, string eventId) =>
        game.Component<Probe>("Baby").Offered.Count(o => o.EventId == eventId);

    /// <summary>
    /// A counter with a maximum of 3 that says "clean". "wash" adds 1, "fresh" goes back to zero
    /// and then adds 2, and "harder" raises the maximum to 5.
    /// </summary>
    private static PtdCounter WashCounter(SceneObject baby)
    {
        var counter = baby.AddComponent<PtdCounter>();
        counter.m_deltaEvs =
        [
            new CounterDeltaEv { m_type = EventScope.Internal, m_eventId = "wash", m_delta = 1 },
            new CounterDeltaEv { m_type = EventScope.Internal, m_eventId = "fresh", m_resetFirst = true, m_delta = 2 },
        ];
        counter.m_maxEvs = [new CounterMaxEv { m_type = EventScope.Internal, m_eventId = "harder", m_max = 5 }];
        counter.m_hasMaxEv = true;
        counter.m_maxCounter = 3;
        counter.m_onExceedMaxEv = new BaseSenderEv("Baby", "clean");
        return counter;
    }

    [Fact]
    public void ACounterReportsItsMaximumOnTheThirdAndEveryLaterWash()
    {
        using var game = BabyScene(baby => WashCounter(baby));
        var counter = game.Object("Baby").GetPtdComponent<PtdCounter>()!;

        var cleanAfter = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            Send(game, "wash");
            cleanAfter.Add(Heard(game, "clean"));
        }

        // Counts 1 and 2 are silent, 3 reaches the maximum and reports, and 4 reports again.
        // Despite the name m_onExceedMaxEv, reaching the maximum is enough.
        Assert.Equal([0, 0, 1, 2], cleanAfter);
        Assert.Equal(4, counter.Count);
        // The reset comes before the delta, so 4 becomes 0 and then 2, not 6. As 2 is below the
        // maximum, "clean" is not sent again.
        Send(game, "fresh");
        Assert.Equal(2, counter.Count);
        Assert.Equal(2, Heard(game, "clean"));
    }

    [Fact]
    public void ANewMaximumCountsFromTheNextChangeAndAnInactiveCounterCountsNothing()
    {
        using var game = BabyScene(baby =>
        {
            var counter = WashCounter(baby);
            // An activator event with the flag false switches the counter off when "sleep"
            // arrives.
            counter.m_activateEvs = [new ActivatorEv { m_type = EventScope.Internal, m_eventId = "sleep", m_flag = false }];
        });
        var counter = game.Object("Baby").GetPtdComponent<PtdCounter>()!;

        // Raises the maximum to 5 before any wash, so the third one, which would have reported at
        // 3, stays silent.
        Send(game, "harder");
        Send(game, "wash");
        Send(game, "wash");
        Send(game, "wash");
        Assert.Equal(0, Heard(game, "clean"));
        Send(game, "sleep");
        // The counter is off by now, so the count stays at 3 and does not become 4.
        Send(game, "wash");

        Assert.Equal(3, counter.Count);
        Assert.Equal(5, counter.m_maxCounter);
    }

    [Fact]
    public void AnActivatorShowsAnotherObjectOrHidesItsOwn()
    {
        // Filled in by the callback while the scene is built, so it is set once BabyScene has
        // returned.
        SceneObject? foam = null;
        using var game = BabyScene(baby =>
        {
            foam = PretendGame.AddPlain(baby, "Foam");
            foam.SetActive(false);
            var show = baby.AddComponent<PtdActivator>();
            // With m_otherObject set the event acts on that object. The second activator leaves it
            // unset and so acts on the Baby, its own object.
            show.m_visibilityEv = [new VisibilityEv { m_type = EventScope.Internal, m_eventId = "clean", m_flag = true, m_otherObject = foam }];
            var hide = baby.AddComponent<PtdActivator>();
            hide.m_visibilityEv = [new VisibilityEv { m_type = EventScope.Internal, m_eventId = "bye", m_flag = false }];
        });

        Send(game, "clean");
        Assert.True(foam!.ActiveSelf);
        Assert.True(game.Object("Baby").RootTransform.Owner.ActiveSelf);
        // Sent last, because it hides the object that also holds the probe.
        Send(game, "bye");
        Assert.False(game.Object("Baby").RootTransform.Owner.ActiveSelf);
    }

    /// <summary>
    /// Adds a tween that scales to 2 in 0.2 s and three reactions: "grow" plays it, "halt" stops
    /// it, and "hum" has a done event but no tween. The probe also learns to leave for the hall on
    /// "leave".
    /// </summary>
    private static void AddReactions(SceneObject baby)
    {
        var grow = baby.AddComponent<TweenScale>();
        grow.m_tweenData = new TweenCommonData { m_id = "tw_grow" };
        grow.m_scaleData = [new ScaleData(new Vector2(2f, 2f), 0.2f)];
        var av = baby.AddComponent<PtdAudioVisual>();
        av.m_audioVisualEvs =
        [
            new AudioVisualEv { m_type = EventScope.Internal, m_eventId = "grow", m_tween = new TweenableData { m_tweenId = "tw_grow" }, m_onDoneTweenEv = new TweenSenderEv { m_senderId = "Baby", m_eventId = "grown" } },
            new AudioVisualEv { m_type = EventScope.Internal, m_eventId = "halt", m_tween = new TweenableData { m_tweenId = "tw_grow", m_shouldStop = true }, m_onDoneTweenEv = new TweenSenderEv { m_senderId = "Baby", m_eventId = "halted" } },
            new AudioVisualEv { m_type = EventScope.Internal, m_eventId = "hum", m_onDoneTweenEv = new TweenSenderEv { m_senderId = "Baby", m_eventId = "hummed" } },
        ];
        var probe = baby.GetComponent<Probe>()!;
        probe.m_receivers = [Internal("leave")];
        probe.m_toScene = "hall";
    }

    [Fact]
    public void AReactionPlaysItsTweenAndSaysWhenItIsDoneOnce()
    {
        using var game = BabyScene(AddReactions);
        var baby = game.Object("Baby");

        Send(game, "grow");
        // Repeated while the tween is playing. The two requests together must still give just one
        // "grown".
        Send(game, "grow");
        game.Driver.StepSeconds(0.1f);
        // Halfway through the 0.2 s the scale lies strictly between start and end, which shows
        // that the tween really plays and does not jump.
        Assert.True(baby.RootTransform.LocalScale.X is > 1f and < 2f);
        game.Driver.StepSeconds(0.3f);

        Assert.Equal(new Vector2(2f, 2f), baby.RootTransform.LocalScale);
        Assert.Equal(1, Heard(game, "grown"));
        // The id of the last tween is kept in the object's data under a key that ends in the
        // component's id, so two such components on one object would not overwrite each other.
        Assert.True(baby.ObjectData.TryGetString("last_tween" + game.Object("Baby").GetPtdComponent<PtdAudioVisual>()!.ComponentId, out var last));
        Assert.Equal("tw_grow", last);
    }

    [Fact]
    public void AStopRequestStopsTheTweenWhereItIsAndSaysDoneAtOnce()
    {
        using var game = BabyScene(AddReactions);
        var baby = game.Object("Baby");
        Send(game, "grow");
        game.Driver.StepSeconds(0.1f);

        Send(game, "halt");
        // Checked before the driver steps again, so the done event was sent while "halt" was
        // handled.
        Assert.Equal(1, Heard(game, "halted"));
        // The scale is remembered and compared after 0.3 s, longer than the tween had left, so one
        // that was still running would be noticed.
        var stoppedAt = baby.RootTransform.LocalScale;
        game.Driver.StepSeconds(0.3f);

        Assert.Equal(stoppedAt, baby.RootTransform.LocalScale);
        Assert.Equal(1, Heard(game, "halted"));
    }

    [Fact]
    public void AStoppedPlaySaysDoneOnceAndItsEmptiedChunkSaysNothingMore()
    {
        using var game = BabyScene(AddReactions);
        Send(game, "grow");
        game.Driver.StepSeconds(0.1f);

        Send(game, "halt");
        game.Driver.StepSeconds(0.3f);

        Assert.Equal(1, Heard(game, "halted"));
        // The stopped play never reached its end, so its own done event stays out; only the one
        // that belongs to "halt" is sent.
        Assert.Equal(0, Heard(game, "grown"));

        // A later play of the same tween still says done when it ends, once.
        Send(game, "grow");
        game.Driver.StepSeconds(0.4f);
        Assert.Equal(1, Heard(game, "grown"));
    }

    [Fact]
    public void AReactionWithoutATweenSendsNoDoneEvent()
    {
        using var game = BabyScene(AddReactions);
        // The reaction names no tween at all, which is not the same as naming one the object
        // lacks: here the done event is not sent, even after a wait.
        Send(game, "hum");
        game.Driver.StepSeconds(0.3f);
        Assert.Equal(0, Heard(game, "hummed"));
    }

    [Fact]
    public void ComingBackShowsTheEndPoseOfTheLastReaction()
    {
        using var game = BabyScene(AddReactions, saveable: true);
        // Must be set up before the Baby leaves. The door has a probe of its own, because the
        // Baby's is not there to send the way back.
        game.Scene("hall", main => PretendGame.AddObject(main, "Door").AddComponent<Probe>().m_receivers = [Internal("back")]);
        Send(game, "grow");
        // Leaves after one step and not after a wait for the tween's 0.2 s, so that the full scale
        // on return has to come from the remembered reaction.
        game.Driver.Step();
        Send(game, "leave");
        game.FinishSceneChange();
        // Set only now, because the door exists once the hall has been entered.
        game.Component<Probe>("Door").m_toScene = "bath";
        game.Component<Probe>("Door").Send("back");
        game.FinishSceneChange();

        Assert.Equal(new Vector2(2f, 2f), game.Object("Baby").RootTransform.LocalScale);
        // The end pose is put in place directly; the tween is not played again on return.
        Assert.False(game.Object("Baby").Tweener.IsPlaying);
    }

    [Fact]
    public void ANavigatorLeavesForItsSceneAndSavesOnTheWay()
    {
        using var game = BabyScene(baby =>
        {
            var nav = baby.AddComponent<PtdNavigatorScene>();
            nav.m_navSceneEvs =
            [
                new NavigatorSceneEv { m_type = EventScope.Internal, m_eventId = "nowhere", m_sceneId = "attic" },
                new NavigatorSceneEv { m_type = EventScope.Internal, m_eventId = "door", m_sceneId = "hall" },
            ];
        }, saveable: true);
        // Taken as a baseline, so that saves made while the game started do not count.
        var saves = game.SaveCount;

        // "attic" is not one of the game's scenes, so the Baby stays in the bath and nothing is
        // saved.
        Send(game, "nowhere");
        game.FinishSceneChange();
        Assert.Equal("bath", game.Host.Context.Scenes.ActiveScene.Name);
        Assert.Equal(saves, game.SaveCount);

        Send(game, "door");
        game.FinishSceneChange();
        Assert.Equal("hall", game.Host.Context.Scenes.ActiveScene.Name);
        Assert.Equal(saves + 1, game.SaveCount);
        // The Baby was created as saveable, so the one save made on the way has to contain it.
        Assert.Contains("\"id\":\"Baby\"", game.SavedText);
    }
}
