/*
 * Drives CTweenChainer with fixed time steps and checks which tweens play, where they stand and
 * when callbacks run. Tweens are registered with Add, then started by id or by object; each start
 * that finds something to play forms a chunk, which Update advances and whose callback runs when
 * its tweens are done. A tween's first update shows its start value, so 0.2 s in steps of 0.1 s
 * takes three updates: 0, 5, 10 for a move to 10. Each test builds its own objects and chainer, so
 * no state carries over.
 */
using System.Numerics;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Tween;

namespace Quillon.Tests.Tween;

public class ChainerTests
{
    /// <summary>
    /// Builds a one-step move along x, with y at 0. To moves to x itself, By moves by x from the
    /// start value.
    /// </summary>
    private static CTweenMove Move(string id, SceneObject obj, float x, float duration, TweenType type = TweenType.To) =>
        new(id, TargetType.RectTransform, obj, [new MoveData(new Vector2(x, 0f), duration, type)]);

    /// <summary>
    /// Steps before it checks, so the result is the number of steps taken, starting at 1. It gives
    /// -1 when max steps were not enough, which keeps a stuck tween from hanging the test.
    /// </summary>
    private static int FramesUntil(Func<bool> done, Action step, int max = 1000)
    {
        for (var i = 1; i <= max; i++)
        {
            step();
            if (done())
            {
                return i;
            }
        }
        return -1;
    }

    [Fact]
    public void UnknownIdPlaysNothingAndNeverCallsBack()
    {
        var chainer = new CTweenChainer().Add(Move("tw_show", new SceneObject(), 10f, 0.2f));
        var calls = 0;

        // False means that nothing was started; the callback is then dropped, as the zero count
        // after an update shows.
        Assert.False(chainer.PlayExistingTween(["tw_hide"], () => calls++));
        Assert.False(chainer.PlayExistingTween(Array.Empty<string>(), () => calls++));
        chainer.Update(0.1f);

        Assert.False(chainer.IsPlaying);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void IdsMatchIgnoringCaseAndPlayingTweensAreNotRestarted()
    {
        var box = new SceneObject();
        var chainer = new CTweenChainer().Add(Move("TW_SHOW", box, 10f, 0.4f));

        Assert.True(chainer.PlayExistingTween(["tw_show"]));
        chainer.Update(0.1f);
        chainer.Update(0.1f);
        var x = box.Rect.AnchoredPosition.X;

        // Refused because the tween is still playing. It moves on from 2.5 in the next update, and
        // the chunk count stays at 1.
        Assert.False(chainer.PlayExistingTween("Tw_Show"));
        chainer.Update(0.1f);

        Assert.True(box.Rect.AnchoredPosition.X > x);
        Assert.True(chainer.IsTweenPlaying("tw_show"));
        // One playing id in the list is enough: tw_hide is not even registered.
        Assert.True(chainer.IsTweensPlaying(["tw_hide", "TW_show"]));
        Assert.Equal(1, chainer.ChunkCount);
    }

    /// <summary>
    /// The move takes 0.2 s and the fade 0.5 s, so a callback tied to the first tween to finish
    /// would run before the image's alpha reached 0.
    /// </summary>
    [Fact]
    public void TweensSharingAnIdPlayAsOneChunkWhoseCallbackRunsOnceAfterTheLongest()
    {
        var obj = new SceneObject();
        var image = obj.AddComponent<Image>();
        var fade = new CTweenFade("tw_show", TargetType.Image, obj, [new FadeData(0f, 0.5f)]);
        var chainer = new CTweenChainer().Add(Move("tw_show", obj, 10f, 0.2f)).Add(fade);
        var calls = 0;

        chainer.PlayExistingTween(["tw_show"], () => calls++);
        FramesUntil(() => calls > 0, () => chainer.Update(0.1f));
        // Further updates would expose a callback that runs again after the chunk is done.
        for (var i = 0; i < 5; i++)
        {
            chainer.Update(0.1f);
        }

        Assert.Equal(1, calls);
        Assert.Equal(0f, image.Alpha);
        Assert.Equal(2, chainer.GetExistingTweens("TW_SHOW").Count);
        // Tweens under one id come back in the order they were added, so the single lookup returns
        // the move.
        Assert.Same(fade, chainer.GetExistingTweens("tw_show")[1]);
        Assert.IsType<CTweenMove>(chainer.GetExistingTween("tw_show"));
        Assert.Null(chainer.GetExistingTween("tw_hide"));
    }

    [Fact]
    public void StepByStepChunksPlayOneAfterAnotherEachFromTheValueWhenItWasAdded()
    {
        var box = new SceneObject();
        var chainer = new CTweenChainer(TweenerType.StepByStep)
            .Add(Move("tw_a", box, 10f, 0.2f))
            .Add(Move("tw_b", box, 10f, 0.2f, TweenType.By))
            .Add(Move("tw_c", box, 30f, 0.2f));
        var order = new List<string>();

        chainer.PlayExistingTween("tw_a", () => order.Add("a"));
        chainer.PlayExistingTween("tw_b", () => order.Add("b"));
        chainer.PlayExistingTween("tw_c", () => order.Add("c"));
        var xs = new List<float>();
        // Positions are recorded only while Update returns true. Each chunk gives three of them,
        // nine in all, and the next chunk's start value directly follows the last one's end.
        while (chainer.Update(0.1f))
        {
            xs.Add(box.Rect.AnchoredPosition.X);
        }

        Assert.Equal(["a", "b", "c"], order);
        // b was built when added, from 0 (not from a's 10), so it goes 0 to 10; c goes 0 to 30.
        Assert.Equal([0f, 5f, 10f, 0f, 5f, 10f, 0f, 15f, 30f], xs);
        Assert.Equal(30f, box.Rect.AnchoredPosition.X);
    }

    [Fact]
    public void SimultaneousChunksAdvanceTogetherAndOneAddedByACallbackStepsInThatFrame()
    {
        var a = new SceneObject();
        var b = new SceneObject();
        var c = new SceneObject();
        var chainer = new CTweenChainer()
            .Add(Move("tw_a", a, 10f, 0.2f))
            .Add(Move("tw_b", b, 10f, 0.4f))
            .Add(Move("tw_c", c, 10f, 0.2f));
        // Starting tw_c from inside a callback adds a chunk while Update is going through the
        // chunks.
        chainer.PlayExistingTween("tw_a", () => chainer.PlayExistingTween("tw_c"));
        chainer.PlayExistingTween("tw_b");

        chainer.Update(0.1f);
        chainer.Update(0.1f);
        // After two updates 0.1 s has counted: half of a's 0.2 s and a quarter of b's 0.4 s.
        Assert.Equal((5f, 2.5f), (a.Rect.AnchoredPosition.X, b.Rect.AnchoredPosition.X));
        chainer.Update(0.1f);
        chainer.Update(0.1f);

        Assert.False(chainer.IsTweenPlaying("tw_a"));
        Assert.True(chainer.IsTweenPlaying("tw_c"));
        // The chunks left are b, which needs a fifth update to reach 10, and c.
        Assert.Equal(2, chainer.ChunkCount);
        chainer.Update(0.1f);
        // c stands at 5 after the fifth update, so its first step, at 0, fell in the fourth, the
        // frame in which a's callback ran. Had it waited a frame, it would still be at 0.
        Assert.Equal(5f, c.Rect.AnchoredPosition.X);
    }

    [Fact]
    public void PlayExistingAllStartsEveryRegisteredTweenInOneChunk()
    {
        var a = new SceneObject();
        var b = new SceneObject();
        var chainer = new CTweenChainer().Add([Move("tw_a", a, 10f, 0.2f), Move("tw_b", b, -10f, 0.3f)]);
        var calls = 0;

        // The durations differ, 0.2 s and 0.3 s, yet there is one callback because both tweens
        // share a chunk.
        chainer.PlayExistingAll(() => calls++);
        while (chainer.Update(0.1f))
        {
        }

        Assert.Equal((10f, -10f), (a.Rect.AnchoredPosition.X, b.Rect.AnchoredPosition.X));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void FastForwardPutsEveryChunkAtItsEndWithoutCallbacks()
    {
        var a = new SceneObject();
        var b = new SceneObject();
        var chainer = new CTweenChainer().Add(Move("tw_a", a, 10f, 1f)).Add(Move("tw_b", b, -5f, 2f));
        var calls = 0;
        chainer.PlayExistingTween("tw_a", () => calls++);
        chainer.PlayExistingTween("tw_b", () => calls++);
        chainer.Update(0.1f);

        // Jumps both moves from near their start to their end values. The update after it would
        // reveal a callback that was only postponed.
        chainer.FastForward();
        chainer.Update(0.1f);

        Assert.Equal((10f, -5f), (a.Rect.AnchoredPosition.X, b.Rect.AnchoredPosition.X));
        Assert.False(chainer.IsPlaying);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void StoppingTheOnlyTweenOfAChunkRunsItsCallbackOnTheNextUpdate()
    {
        var box = new SceneObject();
        var chainer = new CTweenChainer().Add(Move("tw_a", box, 10f, 1f));
        var calls = 0;
        chainer.PlayExistingTween("tw_a", () => calls++);
        chainer.Update(0.1f);
        chainer.Update(0.1f);

        // Stopping leaves the box where it is and the chunk without tweens. The callback does not
        // run inside this call; the next update finds the chunk done and runs it.
        chainer.StopTween("TW_A");
        var x = box.Rect.AnchoredPosition.X;
        Assert.Equal(0, calls);
        chainer.Update(0.1f);

        Assert.Equal(1, calls);
        Assert.False(chainer.IsPlaying);
        Assert.Equal(x, box.Rect.AnchoredPosition.X);
    }

    /// <summary>
    /// The 5 s tween keeps the first chunk alive during the replay. If that chunk still stepped the
    /// short tween as well, it would advance twice per update and finish in fewer frames than the
    /// first time.
    /// </summary>
    [Fact]
    public void ATweenReplayedIntoASecondChunkRunsAtItsOwnSpeedAndCallsBackOncePerPlay()
    {
        var box = new SceneObject();
        var shortOne = Move("tw_short", box, 10f, 0.5f);
        var completions = 0;
        shortOne.SetCompleteCallback(() => completions++);
        var chainer = new CTweenChainer().Add(shortOne).Add(Move("tw_long", new SceneObject(), 10f, 5f));

        chainer.PlayExistingTween(["tw_short", "tw_long"]);
        var first = FramesUntil(() => !shortOne.IsPlaying, () => chainer.Update(0.1f));
        // Allowed by id because the short tween has finished, even though its first chunk has not.
        Assert.True(chainer.PlayExistingTween("tw_short"));
        var second = FramesUntil(() => !shortOne.IsPlaying, () => chainer.Update(0.1f));
        for (var i = 0; i < 10; i++)
        {
            chainer.Update(0.1f);
        }

        Assert.Equal(first, second);
        Assert.Equal(2, completions);
    }

    [Theory]
    [InlineData(TweenerType.Simultaneous, false)]
    [InlineData(TweenerType.Simultaneous, true)]
    [InlineData(TweenerType.StepByStep, false)]
    [InlineData(TweenerType.StepByStep, true)]
    public void ATweenRestartedWhileItPlaysMovesToTheNewChunkAndKeepsItsSpeed(TweenerType type, bool playAll)
    {
        // A tween played alone gives the frame count that the restarted one has to match.
        var alone = Move("tw_show", new SceneObject(), 10f, 1f);
        var soloChainer = new CTweenChainer(type).Add(alone);
        soloChainer.PlayOnly([alone]);
        var expected = FramesUntil(() => !alone.IsPlaying, () => soloChainer.Update(0.1f));
        var box = new SceneObject();
        var move = Move("tw_show", box, 10f, 1f);
        var chainer = new CTweenChainer(type).Add(move);
        int first = 0, second = 0;
        chainer.PlayOnly([move], () => first++);
        // Three updates bring the move to 2 of 10, so it is well under way when it is started
        // again.
        for (var i = 0; i < 3; i++)
        {
            chainer.Update(0.1f);
        }

        // Unlike PlayExistingTween, both calls here take a tween that is already playing and start
        // it afresh.
        if (playAll)
        {
            chainer.PlayExistingAll(() => second++);
        }
        else
        {
            chainer.PlayOnly([move], () => second++);
        }
        var frames = FramesUntil(() => !move.IsPlaying, () => chainer.Update(0.1f));
        // The chunk may report its end one update after its tween stops, so one more is run before
        // the callbacks are counted.
        chainer.Update(0.1f);

        Assert.Equal(expected, frames);
        Assert.Equal(10f, box.Rect.AnchoredPosition.X);
        // The first chunk lost its only tween to the second, and still calls back once. In
        // step-by-step mode the equal frame count also shows that the emptied chunk did not hold
        // up the new one.
        Assert.Equal((1, 1), (first, second));
        Assert.False(chainer.IsPlaying);
    }

    [Fact]
    public void ACallbackThatStopsAndPlaysAgainKeepsTheNewChunk()
    {
        var first = new SceneObject();
        var next = new SceneObject();
        var chainer = new CTweenChainer().Add(Move("tw_first", first, 10f, 0.2f)).Add(Move("tw_next", next, 20f, 0.2f));
        var nextDone = false;
        chainer.PlayExistingTween("tw_first", () =>
        {
            // Stop runs while Update is still dealing with the finished chunk. The chunk added
            // right after it must survive whatever clearing that update has left to do.
            chainer.Stop();
            chainer.PlayExistingTween("tw_next", () => nextDone = true);
        });

        FramesUntil(() => nextDone, () => chainer.Update(0.1f), 50);

        Assert.True(nextDone);
        Assert.Equal(20f, next.Rect.AnchoredPosition.X);
        Assert.False(chainer.IsPlaying);
    }

    [Fact]
    public void ATweenCallbackThatStopsItsChunkMatesDoesNotDisturbTheUpdate()
    {
        var a = Move("tw_a", new SceneObject(), 10f, 0.1f);
        var b = Move("tw_b", new SceneObject(), 10f, 1f);
        var chainer = new CTweenChainer().Add(a).Add(b);
        // The callback fires while the chunk is stepping its tweens and takes b out of that same
        // chunk. The chunk then has nothing left to play and calls back once, long before b's full
        // second is over.
        a.SetCompleteCallback(() => chainer.StopTween("tw_b"));
        var calls = 0;
        chainer.PlayOnly([a, b], () => calls++);

        FramesUntil(() => calls > 0, () => chainer.Update(0.1f), 50);

        Assert.Equal(1, calls);
        Assert.False(b.IsPlaying);
    }

    [Fact]
    public void ATweenIsRegisteredOnceButSetUpEveryTimeItIsAdded()
    {
        var comp = new SceneObject("Box").AddComponent<TweenMove>();
        comp.m_tweenData.m_id = "tw_move";
        comp.m_moveData = [new MoveData(Vector2.One, 0.2f)];
        var chainer = new CTweenChainer().Add(comp);
        var built = comp.Tween;

        // Adding the component again leaves one registration but builds a new tween object, so a
        // reference taken before, like the one in built, is no longer the one in use.
        chainer.Add(comp);

        Assert.Equal(1, chainer.RegisteredCount);
        Assert.NotSame(built, comp.Tween);
    }

    [Fact]
    public void TweenComponentsFoundOnChildrenAnimateTheirOtherTarget()
    {
        var root = new SceneObject("Root");
        var child = root.AddChild(new SceneObject("Child"));
        child.SetActive(false);
        var other = new SceneObject("Other");
        var comp = child.AddComponent<TweenMove>();
        comp.m_tweenData.m_id = "tw_move";
        comp.m_tweenData.m_otherTarget = other;
        comp.m_moveData = [new MoveData(new Vector2(7f, 0f), 0.2f)];
        var chainer = new CTweenChainer();

        // Without children only the root is searched, and it has no tween component. With them the
        // inactive child is found.
        chainer.Add(root, includeChildren: false);
        Assert.Equal(0, chainer.RegisteredCount);
        chainer.Add(root, includeChildren: true);
        chainer.PlayExistingTween("tw_move");
        while (chainer.Update(0.1f))
        {
        }

        // m_otherTarget receives the movement in place of the object that carries the component,
        // so the child stays at 0.
        Assert.Equal(7f, other.Rect.AnchoredPosition.X);
        Assert.Equal(0f, child.Rect.AnchoredPosition.X);
    }

    [Fact]
    public void SpriteAnimationShowsEachFrameForItsTimeAndStaysOnTheLast()
    {
        var obj = new SceneObject("Bird");
        var image = obj.AddComponent<Image>();
        var anim = obj.AddComponent<TweenSpriteAnim>();
        anim.m_tweenData.m_id = "tw_idle";
        var sprites = new[] { "f1", "f2", "f3" }.Select(n => new Sprite(n, new Vector2(10f))).ToArray();
        anim.m_clips = [.. sprites.Select(s => new SpriteAnimData { m_sprite = s, m_duration = 0.1f })];
        var chainer = new CTweenChainer().Add(obj, includeChildren: false);

        chainer.PlayExistingTween("tw_idle");
        var shown = new List<string>();
        while (chainer.Update(1f / 60f))
        {
            shown.Add(image.Sprite!.Name);
        }

        Assert.Equal(["f1", "f2", "f3"], TweenRun.WithoutRepeats(shown));
        // At 60 updates a second, 0.1 s is six updates; the range leaves room for one or two more
        // at the change of frame.
        Assert.All(new[] { "f1", "f2" }, n => Assert.InRange(shown.Count(s => s == n), 6, 8));
        Assert.Equal("f3", image.Sprite!.Name);
    }

    /// <summary>
    /// No clips are set, so there is no time to wait for: the first update already runs the
    /// callback and ends the chunk.
    /// </summary>
    [Fact]
    public void SpriteAnimationWithoutFramesIsDoneAtOnce()
    {
        var obj = new SceneObject("Empty");
        obj.AddComponent<Image>();
        var anim = obj.AddComponent<TweenSpriteAnim>();
        anim.m_tweenData.m_id = "tw_idle";
        var chainer = new CTweenChainer().Add(obj, includeChildren: false);
        var calls = 0;

        chainer.PlayExistingTween("tw_idle", () => calls++);
        chainer.Update(0.1f);

        Assert.Equal(1, calls);
        Assert.False(chainer.IsPlaying);
    }
}
