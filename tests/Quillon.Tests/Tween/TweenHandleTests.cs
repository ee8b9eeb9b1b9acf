/*
 * Tests that tween handles and chainer chunks stay apart although their playing state is recycled.
 * Tweens are played, stopped and replayed so that a slot or chunk passes from one play to the
 * next, and then the old handle or callback is checked for effects on the new play. Further tests
 * measure allocation after a warm-up and check that dropped objects can be collected. Most timings
 * rest on one rule: the first update after Play only ends the delay, even an empty one, and
 * movement starts with the second.
 */
using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Tween;

namespace Quillon.Tests.Tween;

/// <summary>
/// A playing typed tween is a handle onto a slot of shared playing state; chainers lend out pooled chunks. Neither
/// may let one play disturb another, and neither may allocate once warmed up.
/// </summary>
public class TweenHandleTests
{
    private static CTweenMove Move(string id, SceneObject obj, float x, float duration, LoopData loop = default) =>
        new(id, TargetType.RectTransform, obj, [new MoveData(new Vector2(x, 0f), duration)], loop);

    [Fact]
    public void AStoppedTweenWhoseSlotWentToAnotherTweenLeavesThatTweenAlone()
    {
        var oldBox = new SceneObject();
        var newBox = new SceneObject();
        var old = Move("tw_old", oldBox, 100f, 1f);
        var fresh = Move("tw_new", newBox, 50f, 1f);
        // Two updates of 0.1 s move the old box to 10 of 100: the first ends the delay, the second
        // covers a tenth. Stopping then frees the slot just before the fresh tween asks for one.
        old.Play();
        old.UpdateTween(0.1f);
        old.UpdateTween(0.1f);
        old.Stop();
        fresh.Play();
        fresh.UpdateTween(0.1f);
        fresh.UpdateTween(0.1f);
        var freshAt = newBox.Rect.AnchoredPosition;
        var oldAt = oldBox.Rect.AnchoredPosition;

        // The old handle is used in three ways after its stop. Each must see that the slot is no
        // longer its own, or it would step, finish or stop the fresh tween.
        Assert.False(old.UpdateTween(0.1f));
        old.FastForward();
        old.Stop();

        Assert.False(old.IsPlaying);
        Assert.True(fresh.IsPlaying);
        Assert.Equal(oldAt, oldBox.Rect.AnchoredPosition);
        Assert.Equal(freshAt, newBox.Rect.AnchoredPosition);
        Assert.True(fresh.UpdateTween(0.1f));
        Assert.True(newBox.Rect.AnchoredPosition.X > freshAt.X);
    }

    [Fact]
    public void ManyTweensPlayingAtOnceEachKeepTheirOwnProgress()
    {
        var boxes = new SceneObject[300];
        var tweens = new CTweenMove[boxes.Length];
        for (var i = 0; i < boxes.Length; i++)
        {
            boxes[i] = new SceneObject();
            tweens[i] = Move("tw_" + i, boxes[i], 10f * (i + 1), 1f);
            tweens[i].Play();
        }
        // Every other tween is stopped halfway, so slots are given back and taken again in between.
        for (var frame = 0; frame < 5; frame++)
        {
            for (var i = 0; i < tweens.Length; i++)
            {
                tweens[i].UpdateTween(0.1f);
            }
        }
        for (var i = 0; i < tweens.Length; i += 2)
        {
            tweens[i].Stop();
        }
        // Takes a slot after 150 were given back. It is not stepped itself, so only a mix-up of
        // slots could move another box with it.
        var restarted = Move("tw_late", new SceneObject(), 5f, 1f);
        restarted.Play();
        for (var frame = 0; frame < 5; frame++)
        {
            for (var i = 0; i < tweens.Length; i++)
            {
                // Stopped tweens are updated here too, and must neither move their own box nor
                // advance whoever holds their former slot.
                tweens[i].UpdateTween(0.1f);
            }
        }

        for (var i = 0; i < tweens.Length; i++)
        {
            // Five updates give four steps of a tenth and ten give nine, as the first only ends
            // the delay. Tween 0 therefore stops at 10 * 0.4 = 4, while tween 1 goes on to 20 *
            // 0.9 = 18.
            var expected = i % 2 == 0 ? 10f * (i + 1) * 0.4f : 10f * (i + 1) * 0.9f;
            Assert.Equal(expected, boxes[i].Rect.AnchoredPosition.X, 3);
        }
    }

    [Fact]
    public void AChunkTheChainerReusesNeverCallsAnEarlierPlaysCallback()
    {
        var chainer = new CTweenChainer().Add(Move("tw_a", new SceneObject(), 10f, 0.2f)).Add(Move("tw_b", new SceneObject(), 10f, 0.2f));
        var (a, b) = (0, 0);

        chainer.PlayExistingTween("tw_a", () => a++);
        for (var i = 0; i < 5; i++)
        {
            chainer.Update(0.1f);
        }
        chainer.PlayExistingTween("tw_b", () => b++);
        for (var i = 0; i < 5; i++)
        {
            chainer.Update(0.1f);
        }
        // Played without a callback and stopped at once, so a callback left in the reused chunk
        // would raise one of the counts.
        chainer.PlayExistingTween("tw_a");
        chainer.Stop();
        chainer.PlayExistingTween("tw_b", () => b++);
        for (var i = 0; i < 5; i++)
        {
            chainer.Update(0.1f);
        }

        Assert.Equal((1, 2), (a, b));
    }

    [Fact]
    public void ACallbackThatPlaysItsOwnIdAgainKeepsLooping()
    {
        var box = new SceneObject();
        var chainer = new CTweenChainer().Add(Move("tw_go", box, 10f, 0.2f));
        var rounds = 0;
        // Plays its own id from inside the completion callback, while the chainer is still in its
        // update. The box goes back to zero first, so that each round has the same way to go.
        void Again()
        {
            rounds++;
            box.Rect.AnchoredPosition = Vector2.Zero;
            chainer.PlayExistingTween("tw_go", Again);
        }
        chainer.PlayExistingTween("tw_go", Again);

        for (var i = 0; i < 40; i++)
        {
            chainer.Update(0.1f);
        }

        // A 0.2 s move needs at least two updates of 0.1 s, so 40 updates allow at most 20 rounds;
        // the lower bound leaves room for four updates a round.
        Assert.InRange(rounds, 10, 20);
        Assert.True(chainer.IsPlaying);
        Assert.Equal(1, chainer.ChunkCount);
    }

    [Fact]
    public void PlayingAndPlayingByIdAllocateNothingOnceWarmedUp()
    {
        var move = Move("tw_move", new SceneObject(), 100f, 1f, new LoopData(1, Loop.Yoyo));
        var chainer = new CTweenChainer().Add(Move("tw_show", new SceneObject(), 1f, 1f));
        void Round()
        {
            move.Play();
            move.UpdateTween(0.1f);
            chainer.PlayExistingTween("tw_show");
            chainer.Update(0.1f);
            chainer.Stop();
        }
        // The warm-up lets pools grow and methods compile before measuring. In each later round
        // the move is played again while still mid-play, so replaying is measured as well.
        for (var i = 0; i < 10; i++)
        {
            Round();
        }

        // Counts this thread's allocations only, so tests running on other threads cannot disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Round();
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Lets the object refer to its tween, which closes a cycle of object, component, tween and
    /// object. The collector can free such a cycle only if nothing outside holds any part of it.
    /// </summary>
    private sealed class Keeper : Component
    {
        public ITween? Tween;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnObjectDroppedWithItsEndlessTweenMidPlayIsCollected(bool objectKeepsTween)
    {
        var (box, tween) = PlayEndlesslyAndDrop(objectKeepsTween);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The thread's shared slots must not keep a dropped scene's objects alive: a whole game went with them.
        Assert.False(box.TryGetTarget(out _), "the dropped object is still alive");
        Assert.False(tween.TryGetTarget(out _), "the dropped tween is still alive");
    }

    /// <summary>
    /// Kept out of line so that no local of this method lives on in the caller's frame and keeps
    /// the object or tween reachable during the collection. The endless loop means the tween cannot
    /// free its slot by ending.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference<SceneObject>, WeakReference<ITween>) PlayEndlesslyAndDrop(bool objectKeepsTween)
    {
        var box = new SceneObject();
        var tween = Move("tw_endless", box, 100f, 1f, new LoopData(-1, Loop.Yoyo));
        if (objectKeepsTween)
        {
            box.AddComponent<Keeper>().Tween = tween;
        }
        tween.Play();
        tween.UpdateTween(0.1f);
        return (new WeakReference<SceneObject>(box), new WeakReference<ITween>(tween));
    }
}
