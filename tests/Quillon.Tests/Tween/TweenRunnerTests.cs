/*
 * Checks TweenRunner, and the chainer, against tweens stepped one by one. Build makes two equal
 * sets, StepSideBySide advances both by a frame and compares them, and the tests repeat this until
 * both report that nothing runs. The other tests cover what can change under a runner between or
 * during its frames: pausing, replaying elsewhere, adding from a callback, ending and being
 * collected. The tests use slots shared between tweens, so several of them depend on when a slot
 * is given back.
 */
using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Tween;

namespace Quillon.Tests.Tween;

/// <summary>A runner steps its tweens in one pass; every frame must show what stepping each tween by hand shows.</summary>
public class TweenRunnerTests
{
    /// <summary>
    /// Mixes a delay, absolute and relative steps, and curves that bounce or overshoot. One pass
    /// takes 0.95 s with its delay, or 19 frames of 0.05 s.
    /// </summary>
    private static readonly MoveData[] Moves =
    [
        new(new Vector2(100f, 0f), 0.35f, TweenType.To, Easing.OutBounce, 0.15f),
        new(new Vector2(0f, 50f), 0.2f, TweenType.By, Easing.InOutBack),
        new(new Vector2(10f, 10f), 0.25f, TweenType.By, Easing.InExpo),
    ];

    /// <summary>
    /// Tweens and Done share one order: move, scale, fade. StepSideBySide relies on the move being
    /// first when it casts Tweens[0].
    /// </summary>
    private sealed record Set(SceneObject Mover, SceneObject Grower, SceneObject Fader, List<ITween> Tweens, int[] Done);

    /// <summary>
    /// Makes new objects on each call, so two sets built with the same loop start alike and share
    /// nothing but the step data. None of the tweens is playing yet; the caller starts them.
    /// </summary>
    private static Set Build(LoopData loop)
    {
        var mover = new SceneObject("Mover");
        var grower = new SceneObject("Grower");
        var fader = new SceneObject("Fader");
        // Seen reads the alpha from this group without a null check, so it has to be there from
        // the start.
        fader.AddComponent<CanvasGroup>();
        // The callbacks capture this array, so the record sees their counts as they rise.
        var done = new int[3];
        var move = new CTweenMove("tw_move", TargetType.RectTransform, mover, Moves, loop);
        var scale = new CTweenScale(grower, new Vector2(2f, 3f), 0.4f, loop, 0.1f, Easing.OutBack);
        var fade = new CTweenFade(fader, 0.2f, 0.3f, loop, 0.05f, Easing.InOutCirc, TargetType.CanvasGroup);
        move.SetCompleteCallback(() => done[0]++);
        scale.SetCompleteCallback(() => done[1]++);
        fade.SetCompleteCallback(() => done[2]++);
        return new Set(mover, grower, fader, [move, scale, fade], done);
    }

    /// <summary>
    /// Gathers what the three tweens write, one property each, so that a frame can be compared in a
    /// single assertion without tolerance.
    /// </summary>
    private static (Vector2, Vector2, float) Seen(Set set) =>
        (set.Mover.Rect.AnchoredPosition, set.Grower.Rect.LocalScale, set.Fader.GetComponent<CanvasGroup>()!.Alpha);

    // One frame: the first set stepped tween by tween, the second by `step`; both show the same and agree on whether
    // any still runs, which is returned.
    private static bool StepSideBySide(Set byHand, Set run, Func<bool> step)
    {
        var handRunning = false;
        foreach (var tween in byHand.Tweens)
        {
            // The compound operator does not short-circuit, so each tween is stepped even after an
            // earlier one has reported that it runs.
            handRunning |= tween.UpdateTween(0.05f);
        }
        var running = step();

        Assert.Equal(Seen(byHand), Seen(run));
        Assert.Equal(handRunning, running);
        // Compares the state object as well as the box, because a runner may write the box first
        // and bring the state up to date only when it is read.
        Assert.Equal(((CTweenMove)byHand.Tweens[0]).Tween.State.TargetData, ((CTweenMove)run.Tweens[0]).Tween.State.TargetData);
        return running;
    }

    [Theory]
    [InlineData(0, Loop.Restart)]
    [InlineData(2, Loop.Restart)]
    [InlineData(3, Loop.Yoyo)]
    public void ARunnerShowsOnEveryFrameWhatSteppingEachTweenShows(int count, Loop type)
    {
        var loop = new LoopData(count, type);
        var byHand = Build(loop);
        var run = Build(loop);
        var runner = new TweenRunner();
        foreach (var tween in byHand.Tweens)
        {
            tween.Play();
        }
        foreach (var tween in run.Tweens)
        {
            // Add also starts the tween, which is why this set gets no Play call of its own.
            runner.Add(tween);
        }

        // The limit of 200 frames is 10 s, well beyond the longest case here, so a loop that
        // failed to end would show up in the IsPlaying check below.
        for (var frame = 0; frame < 200; frame++)
        {
            var running = StepSideBySide(byHand, run, () => runner.Update(0.05f));
            if (!running)
            {
                break;
            }
        }
        // The completion callback fires once for the whole play, not once for each loop.
        Assert.Equal([1, 1, 1], run.Done);
        Assert.All(run.Tweens, t => Assert.False(t.IsPlaying));
    }

    [Fact]
    public void APausedTweenStaysPutInTheRunnerAndGoesOnWhenResumed()
    {
        var box = new SceneObject();
        var move = new CTweenMove("tw_move", TargetType.RectTransform, box, [new MoveData(new Vector2(100f, 0f), 1f)]);
        var runner = new TweenRunner();
        runner.Add(move);
        runner.Update(0.1f);
        runner.Update(0.1f);

        move.Tween.Pause();
        var held = box.Rect.AnchoredPosition;
        // A paused tween still counts as running, so a caller that stops at false does not abandon
        // it.
        Assert.True(runner.Update(0.1f));
        Assert.Equal(held, box.Rect.AnchoredPosition);

        move.Tween.Resume();
        runner.Update(0.1f);
        // The first update only ends the (empty) delay; two moved it to 10, the one after the pause to 20.
        Assert.Equal(20f, box.Rect.AnchoredPosition.X, 3);
    }

    [Fact]
    public void ATweenPlayedAgainElsewhereLeavesTheRunner()
    {
        var box = new SceneObject();
        var move = new CTweenMove("tw_move", TargetType.RectTransform, box, [new MoveData(new Vector2(100f, 0f), 1f)]);
        var runner = new TweenRunner();
        runner.Add(move);
        runner.Update(0.1f);

        box.Rect.AnchoredPosition = Vector2.Zero;
        // Playing by hand takes the tween away from the runner. The runner's next update must find
        // nothing left to step, report false and leave the box at zero.
        move.Play();
        Assert.False(runner.Update(0.1f));
        Assert.Equal(Vector2.Zero, box.Rect.AnchoredPosition);
        move.UpdateTween(0.1f);
        move.UpdateTween(0.1f);

        // Exactly one moving step by hand after the delay. A step from the runner as well would
        // have shown 20.
        Assert.Equal(10f, box.Rect.AnchoredPosition.X, 3);
    }

    [Fact]
    public void ATweenAddedWhereOneThatEndedPlayedIsSteppedOncePerFrame()
    {
        var first = new SceneObject();
        var next = new SceneObject();
        var runner = new TweenRunner();
        var quick = new CTweenMove("tw_quick", TargetType.RectTransform, first, [new MoveData(new Vector2(10f, 0f), 0.1f)]);
        var slow = new CTweenMove("tw_slow", TargetType.RectTransform, next, [new MoveData(new Vector2(100f, 0f), 1f)]);
        // The quick one ends in its callback's frame and the slow one takes its slot straight away.
        quick.SetCompleteCallback(() => runner.Add(slow));
        runner.Add(quick);
        for (var i = 0; i < 3; i++)
        {
            runner.Update(0.1f);
        }
        Assert.False(quick.IsPlaying);
        Assert.True(slow.IsPlaying);

        // If the runner held the slot twice, these three frames would give six steps, one for the
        // delay and five of 10, and the box would stand near 50.
        runner.Update(0.1f);
        runner.Update(0.1f);
        runner.Update(0.1f);

        // Added in the third frame's callback: the next frame ends its delay, then a tenth a frame.
        Assert.Equal(20f, next.Rect.AnchoredPosition.X, 3);
    }

    [Fact]
    public void ATweenOnlyTheRunnerHoldsPlaysToItsEnd()
    {
        var box = new SceneObject();
        var runner = new TweenRunner();
        // Only the runner refers to the tween after this call. Unlike the shared slots, it must
        // hold its tweens strongly, or the collection below would end the move early.
        AddAndForget(runner, box);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        for (var i = 0; i < 20; i++)
        {
            runner.Update(0.1f);
        }

        Assert.Equal(100f, box.Rect.AnchoredPosition.X, 3);
        Assert.False(runner.Update(0.1f));
    }

    [Theory]
    [InlineData(0, Loop.Restart)]
    [InlineData(3, Loop.Yoyo)]
    public void AChainerShowsOnEveryFrameWhatSteppingEachTweenShowsThroughAPause(int count, Loop type)
    {
        var loop = new LoopData(count, type);
        var byHand = Build(loop);
        var run = Build(loop);
        var chainer = new CTweenChainer();
        var chunkDone = 0;
        foreach (var tween in byHand.Tweens)
        {
            tween.Play();
        }
        // Plays the whole set as one chunk, with a callback that is separate from those of the
        // tweens and due once, after the last of them ends.
        chainer.PlayOnly(run.Tweens, () => chunkDone++);

        for (var frame = 0; frame < 200; frame++)
        {
            // The mover is paused for a while mid-step, in both sets alike.
            if (frame is 4 or 9)
            {
                foreach (var set in new[] { byHand, run })
                {
                    var move = ((CTweenMove)set.Tweens[0]).Tween;
                    if (frame == 4)
                    {
                        move.Pause();
                    }
                    else
                    {
                        move.Resume();
                    }
                }
            }
            var running = StepSideBySide(byHand, run, () => chainer.Update(0.05f));
            if (!running)
            {
                break;
            }
        }
        Assert.Equal([1, 1, 1], run.Done);
        Assert.Equal(1, chunkDone);
    }

    [Fact]
    public void ADesignerMoveThatAChainerPlaysByIdEndsWhereItsStepsSay()
    {
        var box = new SceneObject("Box");
        var move = box.AddComponent<TweenMove>();
        move.m_tweenData.m_id = "tw_go";
        move.m_moveData = [new MoveData(new Vector2(100f, 40f), 0.5f, TweenType.To, Easing.OutQuad)];
        var chainer = new CTweenChainer().Add(box, false);
        var seen = new List<Vector2>();

        // The tween is found by the id set on the component, and the result tells whether one was
        // found.
        Assert.True(chainer.PlayExistingTween("tw_go"));
        while (chainer.Update(0.05f))
        {
            seen.Add(box.Rect.AnchoredPosition);
            // Reading the state mid-step sees the value the frame wrote.
            Assert.Equal(box.Rect.AnchoredPosition.X, move.Tween!.Tween.State.TargetData[0]);
        }

        // The move takes ten frames of 0.05 s. The update that returns false is not recorded, so
        // at least nine entries are asked for. OutQuad does not turn back, hence X may not fall.
        Assert.True(seen.Count >= 9);
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.True(p.Second.X >= p.First.X));
        Assert.Equal(new Vector2(100f, 40f), box.Rect.AnchoredPosition);
    }

    // Tweens that end frames apart: a small runner drops each after the frame it ends, a large one (past 256) once a
    // quarter have; either way every frame shows what stepping by hand shows, and none is held past the frame after
    // the last ends.
    [Theory]
    [InlineData(5)]
    [InlineData(600)]
    public void TweensEndingFramesApartAreSteppedAsByHandAndLetGoOnceEnded(int count)
    {
        var runner = new TweenRunner();
        var byHand = new List<CTweenMove>();
        var handBoxes = new List<SceneObject>();
        var runBoxes = new List<SceneObject>();
        // Hands back weak references only, so the runner is the one place that can keep these
        // tweens alive.
        var held = AddEnding(runner, count, runBoxes);
        for (var i = 0; i < count; i++)
        {
            var box = new SceneObject();
            // Has to match the tween made in AddEnding for the same index, or the frame comparison
            // means nothing.
            var move = new CTweenMove("tw_move", TargetType.RectTransform, box, [new MoveData(new Vector2(100f, 0f), Length(i), TweenType.To, (Easing)(i % 25))]);
            move.Play();
            byHand.Add(move);
            handBoxes.Add(box);
        }

        var frames = 0;
        while (runner.Update(0.05f))
        {
            foreach (var move in byHand)
            {
                move.UpdateTween(0.05f);
            }
            for (var i = 0; i < count; i++)
            {
                Assert.Equal(handBoxes[i].Rect.AnchoredPosition, runBoxes[i].Rect.AnchoredPosition);
            }
            // Stops a runner that would never report its end: the longest move lasts 2 s, or 40
            // frames, plus the one for its delay.
            Assert.True(++frames < 100);
        }
        // One update after the last end, since a runner may let go of ended tweens only in the
        // following frame.
        runner.Update(0.05f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(held, h => Assert.False(h.TryGetTarget(out _)));
        Assert.All(runBoxes, b => Assert.Equal(100f, b.Rect.AnchoredPosition.X, 3));
    }

    /// <summary>
    /// Gives 0.05 s for index 0 up to 2 s for index 39, then starts over. Together with the 25
    /// easings this makes 200 pairings, each of which occurs three times among 600 tweens.
    /// </summary>
    private static float Length(int i) => 0.05f * (i % 40 + 1);

    /// <summary>
    /// Kept out of line so that the last tween of the loop does not stay reachable through a
    /// leftover local in the caller.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference<CTweenMove>> AddEnding(TweenRunner runner, int count, List<SceneObject> boxes)
    {
        var held = new List<WeakReference<CTweenMove>>();
        for (var i = 0; i < count; i++)
        {
            var box = new SceneObject();
            var move = new CTweenMove("tw_move", TargetType.RectTransform, box, [new MoveData(new Vector2(100f, 0f), Length(i), TweenType.To, (Easing)(i % 25))]);
            runner.Add(move);
            boxes.Add(box);
            held.Add(new WeakReference<CTweenMove>(move));
        }
        return held;
    }

    [Fact]
    public void AnEndlessTweenDroppedMidPlayGivesItsSlotBack()
    {
        var box = new SceneObject();
        PlayAndForget(box);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // At least one rather than exactly one, because the slots are shared and may also hold
        // tweens that other tests dropped.
        Assert.True(TweenSlots.Shared.Reclaim() >= 1);
    }

    // A pass reads a slot's owner and generation, and its write, step and pause flags, each as one number.
    [Theory]
    [InlineData(1, true, false, TweenSlot.MidwayPosition)]
    [InlineData(2, true, false, TweenSlot.MidwayScale)]
    [InlineData(1, true, true, TweenSlot.MidwayPosition | 0x1_0000u)]
    [InlineData(2, false, false, 2u)]
    [InlineData(0, true, false, 1u << 8)]
    public void ASlotsOwnerAndFlagsReadAsOneNumberEach(byte write, bool lerping, bool paused, uint mode)
    {
        // StateBehind is set in each row yet adds nothing to the expected mode. The negative
        // generation checks that its sign bits do not spoil the runner's half of the key.
        var slot = new TweenSlot { Runner = 5, Generation = -7, Write = (TweenSlotWrite)write, Lerping = lerping, Paused = paused, StateBehind = true };

        Assert.Equal(TweenSlot.KeyOf(5, -7), TweenSlot.Key(ref slot));
        // One generation apart must give another key, since that is how a pass tells a reused slot
        // from the play it knew.
        Assert.NotEqual(TweenSlot.KeyOf(5, -6), TweenSlot.Key(ref slot));
        Assert.Equal(mode, TweenSlot.Mode(ref slot));
    }

    /// <summary>
    /// Leaves the tween mid-play with nothing but its slot to show for it. The caller still holds
    /// the box, so the tween alone can be collected.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void PlayAndForget(SceneObject box)
    {
        var move = new CTweenMove("tw_move", TargetType.RectTransform, box, [new MoveData(new Vector2(100f, 0f), 1f)], new LoopData(-1, Loop.Yoyo));
        move.Play();
        move.UpdateTween(0.1f);
        move.UpdateTween(0.1f);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void AddAndForget(TweenRunner runner, SceneObject box) =>
        runner.Add(new CTweenMove("tw_move", TargetType.RectTransform, box, [new MoveData(new Vector2(100f, 0f), 1f)]));
}
