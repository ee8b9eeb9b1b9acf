/*
 * Covers three groups of components on a "Baby" object: animation events, the controller that
 * stops and resets tweens, and the mimics that copy another object's look or pose. BabyScene
 * builds the game and lets each test add its components before the scene starts. Tests then send
 * events through the Probe on the Baby, step the driver by measured times, and read either the
 * component's state or the events the Probe was offered. Step times are chosen against the clip,
 * fade and tween lengths set in AddAnimations and AddResettable, so a change there moves the
 * expected results.
 */
using System.Numerics;
using Quillon.Platform.Animation;
using Quillon.Platform.Content;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend;
using Quillon.Pretend.Components;
using Quillon.Tween;

namespace Quillon.Tests.Pretend;

public sealed class AnimationAndMimicTests
{
    private static BaseReceiverEv Internal(string eventId) => new() { m_type = EventScope.Internal, m_eventId = eventId };

    /// <summary>
    /// The callback runs while the scene is being built, after the Probe is in place, so fields set
    /// in it are already there when the components start.
    /// </summary>
    private static PretendGame BabyScene(Action<SceneObject> add)
    {
        var game = new PretendGame("nursery");
        game.Scene("nursery", main =>
        {
            var baby = PretendGame.AddObject(main, "Baby");
            baby.AddComponent<Probe>();
            add(baby);
        });
        return game.Start("nursery");
    }

    private static void Send(PretendGame game, string eventId) => game.Component<Probe>("Baby").Send(eventId);

    /// <summary>
    /// Only reports ending in _start or _complete are kept, in the order they were offered, so play
    /// requests and other events do not upset the comparisons.
    /// </summary>
    private static List<string> Reports(PretendGame game) =>
        game.Component<Probe>("Baby").Offered.Select(o => o.EventId).Where(e => e.EndsWith("_start") || e.EndsWith("_complete")).ToList();

    private static Sprite Frame(string name) => new(name, new Vector2(10, 10));

    // ---- animation events ----------------------------------------------------------------------------

    /// <summary>idle (looping, 0.4 s), wave (once, 0.2 s), clap (once, 0.4 s); idle fades to wave in a quarter of its length.</summary>
    private static void AddAnimations(SceneObject baby)
    {
        baby.AddComponent<Image>();
        var controller = new AnimatorController("baby")
            .AddClip(new AnimationClip("idle", [Frame("i0"), Frame("i1"), Frame("i2"), Frame("i3")], 10f, isLooping: true))
            .AddClip(new AnimationClip("wave", [Frame("w0"), Frame("w1")], 10f, isLooping: false))
            .AddClip(new AnimationClip("clap", [Frame("c0"), Frame("c1"), Frame("c2"), Frame("c3")], 10f, isLooping: false))
            .AddLayer(new AnimatorLayer("Base", "idle"));
        baby.AddComponent<SpriteAnimator>().SetController(controller);
        var events = baby.AddComponent<PtdAnimationEvent>();
        events.m_defaultAnim = "idle";
        // The fade from idle to wave is a quarter of idle's 0.4 s, so 0.1 s. "WAVE" here and
        // "Idle" below are spelled unlike their clips on purpose of matching in any case.
        events.m_animationProperties =
        [
            new AnimationProperty { m_animName = "idle", m_transition = [new AnimationTransitionTime { m_nextAnimName = "wave", m_transitionTime = 0.25f }] },
            new AnimationProperty { m_animName = "WAVE", m_isOneTimeAnim = true, m_intervalToDefaultAnim = 0.5f },
            new AnimationProperty { m_animName = "clap", m_isOneTimeAnim = true, m_intervalToDefaultAnim = 0.25f },
        ];
        // "party" is the one entry that queues a further clip; "clapnow" plays the same clip
        // directly and queues nothing.
        events.m_onPlayAnimation =
        [
            new PlayAnim { m_onPlay = Internal("hello"), m_animName = "wave" },
            new PlayAnim { m_onPlay = Internal("party"), m_animName = "wave", m_additionalAnim = ["clap"] },
            new PlayAnim { m_onPlay = Internal("again"), m_animName = "Idle" },
            new PlayAnim { m_onPlay = Internal("clapnow"), m_animName = "clap" },
        ];
        events.m_onStop = [Internal("hush")];
    }

    private static SpriteAnimator Animator(PretendGame game) => game.Component<SpriteAnimator>("Baby");

    /// <summary>
    /// An empty name stands for no current clip, so a comparison fails with a readable value.
    /// </summary>
    private static string Shown(PretendGame game) => Animator(game).TryGetCurrentClip(0, out var clip) ? clip.Name : "";

    [Fact]
    public void APlayEventFadesInTheAnimationReportsItsStartAndCompleteThenGoesBackToTheDefault()
    {
        using var game = BabyScene(AddAnimations);
        // Drops what was offered while the scene started, so the list begins with the play
        // request's own reports.
        game.Component<Probe>("Baby").Offered.Clear();

        Send(game, "hello");
        // The new clip counts as the current one from the moment of the request, although the fade
        // has only begun.
        Assert.Equal("wave", Shown(game));
        // The 0.1 s fade is still running after 0.06 s and over after 0.12 s.
        game.Driver.StepSeconds(0.06f);
        Assert.True(Animator(game).IsInTransition(0));
        game.Driver.StepSeconds(0.06f);
        Assert.False(Animator(game).IsInTransition(0));
        // This brings the total to 0.32 s, past wave's 0.2 s, so it has completed and idle is
        // back.
        game.Driver.StepSeconds(0.2f);

        Assert.Equal(["wave_start", "wave_complete", "idle_start"], Reports(game));
        Assert.Equal("idle", Shown(game));
    }

    [Fact]
    public void ChainedAnimationsPlayInTurnBeforeTheDefaultComesBack()
    {
        using var game = BabyScene(AddAnimations);
        game.Component<Probe>("Baby").Offered.Clear();

        Send(game, "party");
        // wave takes 0.2 s and clap 0.4 s, so one second covers both and the return to idle.
        game.Driver.StepSeconds(1f);

        // Only the first five reports are fixed; whatever idle reports later, while it loops, is
        // left out.
        Assert.Equal(["wave_start", "wave_complete", "clap_start", "clap_complete", "idle_start"], Reports(game).Take(5));
        // A clip leaves the chain once it has been played, otherwise clap would come round again.
        Assert.Empty(game.Object("Baby").GetPtdComponent<PtdAnimationEvent>()!.ChainedAnimations);
        Assert.Equal("idle", Shown(game));
    }

    [Fact]
    public void AnEntryWithoutChainedAnimationsLeavesAnEarlierChainInPlace()
    {
        using var game = BabyScene(AddAnimations);
        var events = game.Object("Baby").GetPtdComponent<PtdAnimationEvent>()!;
        Send(game, "party");
        // Sent without a step in between, so "party" is still playing wave and its clap is still
        // waiting. Playing clap directly changes the shown clip but neither uses up nor clears
        // that waiting entry.
        Send(game, "clapnow");
        Assert.Equal(["clap"], events.ChainedAnimations);
        Assert.Equal("clap", Shown(game));
    }

    [Fact]
    public void PlayingTheShownAnimationRestartsItWithATenthOfASecondFade()
    {
        using var game = BabyScene(AddAnimations);
        // A quarter of a second into the 0.4 s loop leaves the time well above zero, so the zero
        // read below can only come from a restart.
        game.Driver.StepSeconds(0.25f);
        Assert.True(Animator(game).GetTime(0) > 0.1f);

        Send(game, "again");

        Assert.Equal("idle", Shown(game));
        Assert.Equal(0f, Animator(game).GetTime(0));
        Assert.True(Animator(game).IsInTransition(0));
        // idle lists no transition to itself, yet the restart fades; 0.12 s is just past that
        // tenth of a second.
        game.Driver.StepSeconds(0.12f);
        Assert.False(Animator(game).IsInTransition(0));
    }

    [Fact]
    public void AStopRequestGoesBackToTheDefaultWithoutReportingTheCut()
    {
        using var game = BabyScene(AddAnimations);
        Send(game, "party");
        // Stops wave at 0.06 s of its 0.2 s, so it cannot have completed by itself.
        game.Driver.StepSeconds(0.06f);

        Send(game, "hush");
        // Long enough for wave to have ended and reported if the stop had not cut it.
        game.Driver.StepSeconds(1f);

        Assert.Equal("idle", Shown(game));
        Assert.DoesNotContain("wave_complete", Reports(game));
        // The list was not cleared in this test, so this covers the whole run: idle loops several
        // times and never reports a completion.
        Assert.DoesNotContain("idle_complete", Reports(game));
    }

    [Fact]
    public void AnInactiveAnimationComponentPlaysNothing()
    {
        using var game = BabyScene(baby =>
        {
            AddAnimations(baby);
            // Set while the scene is built, so the component is inactive from its first frame.
            baby.GetComponent<PtdAnimationEvent>()!.m_isInactive = true;
        });
        Send(game, "hello");
        Assert.Equal("idle", Shown(game));
    }

    [Fact]
    public void SeveralDefaultsAreChosenAmongAtRandom()
    {
        using var game = BabyScene(baby =>
        {
            AddAnimations(baby);
            var events = baby.GetComponent<PtdAnimationEvent>()!;
            // The single default set by AddAnimations stays in place, but the list is what gets
            // used now.
            events.m_isMultipleDefaultAnim = true;
            events.m_defaultAnims = ["idle", "clap"];
        });
        var events = game.Object("Baby").GetPtdComponent<PtdAnimationEvent>()!;
        // With even odds, 60 draws would miss one of two names about twice in 2^60 runs, so the
        // random choice does not make the test unsteady.
        var seen = Enumerable.Range(0, 60).Select(_ => events.DefaultAnimation()).ToHashSet();
        Assert.Equal(["clap", "idle"], seen.Order());
    }

    // ---- tweens controller ---------------------------------------------------------------------------

    private static void AddScale(SceneObject go, string id, float to, float seconds)
    {
        var tween = go.AddComponent<TweenScale>();
        tween.m_tweenData = new TweenCommonData { m_id = id };
        // One step that brings both axes to the same size in the given time.
        tween.m_scaleData = [new ScaleData(new Vector2(to, to), seconds)];
    }

    /// <summary>
    /// Gives the Baby three scale tweens: one back to size 1 in 0.1 s, and two that take 0.5 s, to
    /// 2 on "grow" and to 1.5 on "dance". Passing an id that no tween has as resetId produces the
    /// case without a reset.
    /// </summary>
    private static void AddResettable(SceneObject baby, string resetId = "tw_rest")
    {
        AddScale(baby, "tw_rest", 1f, 0.1f);
        AddScale(baby, "tw_big", 2f, 0.5f);
        AddScale(baby, "tw_dance", 1.5f, 0.5f);
        var av = baby.AddComponent<PtdAudioVisual>();
        av.m_audioVisualEvs =
        [
            new AudioVisualEv { m_type = EventScope.Internal, m_eventId = "grow", m_tween = new TweenableData { m_tweenId = "tw_big" } },
            new AudioVisualEv { m_type = EventScope.Internal, m_eventId = "dance", m_tween = new TweenableData { m_tweenId = "tw_dance" } },
        ];
        var controller = baby.AddComponent<PtdTweensController>();
        controller.m_tweenReset = resetId;
        // Written in another case than the tween's id; the priority test depends on the two
        // matching.
        controller.m_tweensPriority = ["TW_DANCE"];
        // The two stop events differ only in what they send afterwards, so a test can tell which
        // request was answered.
        controller.m_tweensStopEvs =
        [
            new PtdTweensController.TweensStopEvent { m_type = EventScope.Internal, m_eventId = "calm", m_onStoppedEv = new PtdTweensController.OnStoppedSenderEv { m_senderId = "Baby", m_eventId = "rested" } },
            new PtdTweensController.TweensStopEvent { m_type = EventScope.Internal, m_eventId = "calm2", m_onStoppedEv = new PtdTweensController.OnStoppedSenderEv { m_senderId = "Baby", m_eventId = "rested2" } },
        ];
    }

    private static int Heard(PretendGame game, string eventId) => game.Component<Probe>("Baby").Offered.Count(o => o.EventId == eventId);

    [Fact]
    public void AStopRequestStopsWhatPlaysAndResetsThePoseThenSaysSo()
    {
        using var game = BabyScene(b => AddResettable(b));
        var baby = game.Object("Baby");
        Send(game, "grow");
        // At 0.2 s of 0.5 s an even growth from 1 to 2 would stand at 1.4, so the check for 1.2
        // leaves some room.
        game.Driver.StepSeconds(0.2f);
        Assert.True(baby.RootTransform.LocalScale.X > 1.2f);

        Send(game, "calm");
        var controller = baby.GetPtdComponent<PtdTweensController>()!;
        // The reset begins within the request itself, before any frame is stepped.
        Assert.True(controller.IsReseting);
        // Three times the length of the reset tween, so it has ended and the exact size 1 can be
        // compared.
        game.Driver.StepSeconds(0.3f);

        Assert.Equal(Vector2.One, baby.RootTransform.LocalScale);
        Assert.False(controller.IsReseting);
        Assert.Equal(1, Heard(game, "rested"));
    }

    [Fact]
    public void TwoStopRequestsDuringOneResetResetOnceAndSendTheLatestEvent()
    {
        using var game = BabyScene(b => AddResettable(b));
        Send(game, "grow");
        game.Driver.StepSeconds(0.2f);

        Send(game, "calm");
        // One frame keeps the second request inside the 0.1 s reset started by the first.
        game.Driver.Step();
        Send(game, "calm2");
        game.Driver.StepSeconds(0.5f);

        // The later request replaces the event waiting to be sent, so the first one is not sent at
        // all.
        Assert.Equal(0, Heard(game, "rested"));
        Assert.Equal(1, Heard(game, "rested2"));
    }

    [Fact]
    public void AStopRequestWhileAPriorityTweenPlaysIsIgnored()
    {
        using var game = BabyScene(b => AddResettable(b));
        var baby = game.Object("Baby");
        Send(game, "dance");
        game.Driver.Step();

        Send(game, "calm");
        Assert.False(baby.GetPtdComponent<PtdTweensController>()!.IsReseting);
        // Lets the 0.5 s dance run to its end. The full size of 1.5 shows it was not cut, and the
        // silence of "rested" shows the request was dropped and not put off until the dance was
        // over.
        game.Driver.StepSeconds(0.6f);

        Assert.Equal(0, Heard(game, "rested"));
        Assert.Equal(new Vector2(1.5f, 1.5f), baby.RootTransform.LocalScale);
    }

    [Fact]
    public void WithoutAResetTweenAStopRequestFinishesAtOnceWithAWarning()
    {
        using var game = BabyScene(b => AddResettable(b, resetId: "tw_missing"));
        Send(game, "calm");
        // No frame is stepped here. Each request finishes on the spot, so both events are sent,
        // whereas two requests during a real reset give only the last.
        Send(game, "calm2");

        Assert.Equal(1, Heard(game, "rested"));
        Assert.Equal(1, Heard(game, "rested2"));
        Assert.Contains(game.Driver.Log, l => l.Level == LogLevel.Warning && l.Message.Contains("tw_missing"));
    }

    // ---- mimics --------------------------------------------------------------------------------------

    [Fact]
    public void MimicsFollowTheirTargetsEveryFrameEvenWhenSwitchedOff()
    {
        // Declared outside the callback because the object is made inside it but changed after the
        // start.
        SceneObject? leader = null;
        using var game = BabyScene(baby =>
        {
            var main = baby.Parent!;
            leader = PretendGame.AddObject(main, "Leader", position: new Vector2(300f, -120f));
            leader.AddComponent<Image>();
            leader.AddComponent<CanvasGroup>();
            // The holder is moved and turned by 10 degrees, so a follower that copied local values
            // would end up in the wrong place. To reach the leader's 30 degrees it needs a local
            // rotation of 20.
            var holder = PretendGame.AddPlain(main, "Holder");
            holder.Rect.AnchoredPosition = new Vector2(-200f, 50f);
            holder.Rect.LocalRotation = 10f;
            var follower = PretendGame.AddObject(holder, "Follower");
            follower.AddComponent<Image>();
            follower.AddComponent<CanvasGroup>();
            var alpha = follower.AddComponent<PtdCanvasAlphaMimic>();
            alpha.m_mimicTarget = leader.GetComponent<CanvasGroup>();
            alpha.m_imageMimicTarget = leader.GetComponent<Image>();
            // Switched off on purpose: the alphas below must be copied all the same.
            alpha.m_isInactive = true;
            follower.AddComponent<PtdRotationPositionMimic>().m_mimicTarget = leader.Rect;
            follower.AddComponent<PtdScaleMimic>().m_mimicTarget = leader.Rect;

            var shadow = PretendGame.AddObject(main, "Shadow");
            shadow.AddComponent<Image>();
            shadow.AddComponent<CanvasGroup>();
            shadow.AddComponent<PtdReverseAlpha>().m_imageReference = leader.GetComponent<Image>();
            shadow.AddComponent<PtdReverseAlphaCanvas>().m_canvasReference = leader.GetComponent<CanvasGroup>();
        });
        var follower = game.Driver.Find("Canvas/Main/Holder/Follower");
        var shadow = game.Driver.Find("Canvas/Main/Shadow");

        // Changed only after the start, so the follower can have these values only if they are
        // copied in the next frame.
        leader!.GetComponent<Image>()!.Alpha = 0.25f;
        leader.GetComponent<CanvasGroup>()!.Alpha = 0.4f;
        leader.Rect.LocalRotation = 30f;
        leader.Rect.LocalScale = new Vector2(1.5f, 0.5f);
        game.Driver.Step();

        Assert.Equal(0.25f, follower.GetComponent<Image>()!.Alpha);
        Assert.Equal(0.4f, follower.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(30f, follower.Rect.WorldRotation, 3);
        // Positions pass through the holder's rotation, so a small rounding error is allowed.
        Assert.True(Vector2.Distance(leader.Rect.WorldPosition, follower.Rect.WorldPosition) < 0.01f);
        // Scale, unlike rotation and position, is compared as a local value.
        Assert.Equal(new Vector2(1.5f, 0.5f), follower.Rect.LocalScale);
        // Reversed means one minus the source: 1 - 0.25 = 0.75 for the image and 1 - 0.4 = 0.6 for
        // the group.
        Assert.Equal(0.75f, shadow.GetComponent<Image>()!.Alpha, 4);
        Assert.Equal(0.6f, shadow.GetComponent<CanvasGroup>()!.Alpha, 4);
    }

    [Fact]
    public void ReverseAlphasTakeNoEventFromAnyone()
    {
        using var game = BabyScene(baby =>
        {
            baby.AddComponent<Image>();
            baby.AddComponent<CanvasGroup>();
            baby.AddComponent<PtdReverseAlpha>().m_imageReference = baby.GetComponent<Image>();
            var reverse = baby.AddComponent<PtdReverseAlphaCanvas>();
            reverse.m_canvasReference = baby.GetComponent<CanvasGroup>();
            // The entry matches the event sent below in id and scope, so the refusal comes from
            // the component and not from a mismatch.
            reverse.m_activateEvs = [new ActivatorEv { m_type = EventScope.Internal, m_eventId = "off", m_flag = false }];
        });
        var reverse = game.Object("Baby").GetPtdComponent<PtdReverseAlphaCanvas>()!;
        Assert.False(reverse.OnReceiveEvent(new BaseSenderEv("Baby", "off"), EventScope.Internal));
        Assert.False(reverse.IsActive);
    }
}
