/*
 * Runs value tweens for position, scale, rotation, numbers, fades and colours on objects in memory
 * and checks what they write. A typical test builds a tween, calls Play or Start, and lets
 * TweenRun.Frames update it to its end while a delegate reads the value. Where single updates
 * matter, a test calls UpdateTween itself, which returns false once the tween is done. The
 * expected lists rest on steps of 0.1 seconds and on a pass spending its first update on its
 * delay, even a delay of zero.
 */
using System.Globalization;
using System.Numerics;
using Quillon.Platform;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Tween;

namespace Quillon.Tests.Tween;

public class ValueTweenTests
{
    private static SceneObject Box(Vector2 pos = default)
    {
        var obj = new SceneObject("Box");
        obj.Rect.AnchoredPosition = pos;
        return obj;
    }

    [Fact]
    public void ToThenByStepsWithAYoyoLoopGoOutAndComeBackToTheStart()
    {
        var box = Box();
        // The By step adds 50 to where the To step ended, and the yoyo pass undoes both in reverse
        // order: (0,0), (100,0), (100,50), (100,0), (0,0).
        var move = new CTweenMove("tw_move", TargetType.RectTransform, box,
            [new MoveData(new Vector2(100f, 0f), 1f), new MoveData(new Vector2(0f, 50f), 0.5f, TweenType.By)],
            new LoopData(1, Loop.Yoyo));

        move.Play();
        var frames = TweenRun.Frames(move, () => box.Rect.AnchoredPosition);

        Assert.All(frames, p => Assert.InRange(p.X, 0f, 100f));
        Assert.All(frames, p => Assert.InRange(p.Y, 0f, 50f));
        var path = TweenRun.WithoutRepeats(frames);
        var out1 = path.IndexOf(new Vector2(100f, 0f));
        var top = path.IndexOf(new Vector2(100f, 50f));
        // The corner (100,0) is passed twice and IndexOf finds the first visit, so the return is
        // searched from the top onward.
        var back = path.FindIndex(top, p => p == new Vector2(100f, 0f));
        Assert.True(out1 >= 0 && out1 < top && top < back, string.Join(" ", path));
        Assert.Equal(Vector2.Zero, frames[^1]);
        Assert.All(path.Skip(back), p => Assert.Equal(0f, p.Y));
        Assert.False(move.IsPlaying);
    }

    /// <summary>
    /// The count is the number of extra passes, so 2 means three passes. A pass of 0.2 seconds
    /// fills four frames: 0 while the delay is spent, then 5, 10, and 10 again on the frame that
    /// ends it. A yoyo pass back reads 10, 5, 0, 0, so an odd yoyo count ends at the start.
    /// </summary>
    public static TheoryData<int, Loop, float[]> Loops => new()
    {
        { 0, Loop.Restart, [0f, 5f, 10f, 10f] },
        { 1, Loop.Restart, [0f, 5f, 10f, 10f, 0f, 5f, 10f, 10f] },
        { 1, Loop.Yoyo, [0f, 5f, 10f, 10f, 10f, 5f, 0f, 0f] },
        { 2, Loop.Yoyo, [0f, 5f, 10f, 10f, 10f, 5f, 0f, 0f, 0f, 5f, 10f, 10f] },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopCountAddsPassesThatRestartOrTurnBack(int count, Loop type, float[] expected)
    {
        var box = Box();
        var move = new CTweenMove("tw_move", TargetType.RectTransform, box, [new MoveData(new Vector2(10f, 0f), 0.2f)], new LoopData(count, type));

        move.Play();

        Assert.Equal(expected, TweenRun.Frames(move, () => box.Rect.AnchoredPosition.X));
    }

    [Fact]
    public void NegativeLoopCountNeverFinishes()
    {
        var move = new CTweenMove("tw_idle", TargetType.RectTransform, Box(), [new MoveData(new Vector2(10f, 0f), 0.2f)], new LoopData(-1, Loop.Yoyo));

        move.Play();

        // Frames gives up at 1000 values, which is what lets an endless tween be tested.
        Assert.Equal(1000, TweenRun.Frames(move, () => 0).Count);
        Assert.True(move.IsPlaying);
    }

    [Fact]
    public void DelayHoldsTheStartIncludingTheFrameOnWhichItRunsOut()
    {
        var box = Box();
        var move = new CTweenMove(TargetType.RectTransform, box, new MoveData(new Vector2(10f, 0f), 0.2f, delay: 0.25f));

        move.Play();

        // The delay of 0.25 runs out on the third update, which still shows 0. The 0.05 seconds
        // left over are not carried into the step, so the fourth shows 5 and not 7.5.
        Assert.Equal([0f, 0f, 0f, 5f, 10f, 10f], TweenRun.Frames(move, () => box.Rect.AnchoredPosition.X));
    }

    [Fact]
    public void ZeroLengthStepFinishesOnTheFirstUpdateAfterItsDelayEvenWithoutTimePassing()
    {
        var box = Box();
        var move = new CTweenMove(box, new Vector2(10f, 0f), 0f);
        move.Play();

        // This update goes to the zero delay and leaves the box alone. The next one finds a step
        // without length and jumps to the end although no time passes.
        Assert.True(move.UpdateTween(0.1f));
        Assert.Equal(0f, box.Rect.AnchoredPosition.X);
        Assert.False(move.UpdateTween(0f));
        Assert.Equal(10f, box.Rect.AnchoredPosition.X);
    }

    [Fact]
    public void CompletionCallbackRunsOncePerPlay()
    {
        var calls = 0;
        var move = new CTweenMove(Box(), new Vector2(10f, 0f), 0.2f);
        move.SetCompleteCallback(() => calls++).Start();

        TweenRun.Frames(move, () => 0);
        for (var i = 0; i < 5; i++)
        {
            Assert.False(move.UpdateTween(0.1f));
        }
        Assert.Equal(1, calls);

        // A second Play starts a new run with the callback still attached, so the count reaches 2.
        move.Play();
        TweenRun.Frames(move, () => 0);
        move.UpdateTween(0.1f);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void TweenWithoutStepsIsDoneAtOnce()
    {
        var calls = 0;
        var move = new CTweenMove("tw_none", TargetType.RectTransform, Box(), []);
        move.SetCompleteCallback(() => calls++).Start();

        Assert.False(move.IsPlaying);
        Assert.False(move.UpdateTween(0.1f));
        Assert.False(move.UpdateTween(0.1f));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void FastForwardWritesTheEndWithoutTheCallbackAndDoesNothingWhenIdle()
    {
        var box = Box(new Vector2(3f, 4f));
        var calls = 0;
        var move = new CTweenMove(box, new Vector2(10f, 0f), 1f);
        move.SetCompleteCallback(() => calls++);

        // Nothing is playing yet, so the box must keep (3,4), which differs from both the origin
        // and the target.
        move.FastForward();
        Assert.Equal(new Vector2(3f, 4f), box.Rect.AnchoredPosition);

        move.Play();
        move.UpdateTween(0.1f);
        move.FastForward();

        Assert.Equal(new Vector2(10f, 0f), box.Rect.AnchoredPosition);
        Assert.False(move.IsPlaying);
        // The update after a fast forward must not deliver the skipped callback late.
        Assert.False(move.UpdateTween(0.1f));
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// Scale starts at 1 and count + 1 passes run. With one extra yoyo pass it returns to 1, with
    /// two it ends on the way out at 2, and a restarted pass also ends at 2.
    /// </summary>
    [Theory]
    [InlineData(1, Loop.Yoyo, 1f)]
    [InlineData(2, Loop.Yoyo, 2f)]
    [InlineData(1, Loop.Restart, 2f)]
    public void FastForwardOfALoopLandsWhereTheLastPassWouldEnd(int count, Loop type, float expected)
    {
        var box = Box();
        var scale = new CTweenScale(box, new Vector2(2f, 2f), 0.5f, new LoopData(count, type));
        scale.Play();
        scale.UpdateTween(0.1f);
        scale.UpdateTween(0.1f);

        scale.FastForward();

        Assert.Equal(new Vector2(expected), box.Rect.LocalScale);
    }

    [Fact]
    public void TurnFromAbove180GoesTheShortWayAndByTurnsByItsValue()
    {
        var box = Box();
        box.Rect.SetRotation(270f);
        var toZero = new CTweenRotation(box, 0f, 0.3f);
        toZero.Play();
        var frames = TweenRun.Frames(toZero, () => box.Rect.WorldRotation);
        // A rotation set to 270 reads as -90 here, so the turn to 0 covers 90 degrees and not 270.
        // The later turn by 30 ends at -60, which Rotation() reports as 300.
        Assert.Equal(-90f, frames[0]);
        Assert.All(frames, r => Assert.InRange(r, -90f, 0f));
        Assert.Equal(0f, box.Rect.Rotation());

        box.Rect.SetRotation(270f);
        var by = new CTweenRotation("tw_turn", TargetType.RectTransform, box, new RotationData(30f, new TweenData(TweenType.By, Easing.Linear, new TimeData(0.3f))));
        by.Play();
        frames = TweenRun.Frames(by, () => box.Rect.WorldRotation);
        Assert.All(frames, r => Assert.InRange(r, -90f, -60f));
        Assert.Equal(300f, box.Rect.Rotation());
    }

    [Fact]
    public void RotationTweenWritesTheWorldRotation()
    {
        var parent = new SceneObject("Parent");
        parent.Rect.LocalRotation = 30f;
        var child = parent.AddChild(new SceneObject("Child"));
        var turn = new CTweenRotation(child, 90f, 0.1f);

        turn.Play();
        TweenRun.Frames(turn, () => 0);

        // The parent contributes 30, so a world angle of 90 leaves 60 for the child. Writing the
        // target into LocalRotation would give a world angle of 120.
        Assert.Equal(90f, child.Rect.WorldRotation, 4);
        Assert.Equal(60f, child.Rect.LocalRotation, 4);
    }

    [Fact]
    public void NumberTweenShowsWholeRoundedNumbers()
    {
        var label = new SceneObject("Score");
        var text = label.AddComponent<Text>();
        var count = new CTweenNumber(label, new NumberData(0f, 5f, Easing.Linear, new TimeData(1f)));

        count.Play();
        var shown = TweenRun.Frames(count, () => text.Value);

        Assert.All(shown, s => Assert.True(int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out _), s));
        Assert.Equal(["0", "1", "2", "3", "4", "5"], TweenRun.WithoutRepeats(shown));
        // Index 5 lies halfway, where the value is 2.5. It must show as 3; rounding halves to even
        // would give 2.
        Assert.Contains("3", shown[5]);
    }

    [Fact]
    public void NumberTweenShowsItsValueAgainAfterTheLabelWasWrittenElsewhere()
    {
        var label = new SceneObject("Score");
        var text = label.AddComponent<Text>();
        // Start and end are both 5, so the number is the same in both runs. The replay must still
        // write it on its first update, or the label would keep showing 10.
        var count = new CTweenNumber(label, new NumberData(5f, 5f, Easing.Linear, new TimeData(0.2f)));
        count.Play();
        TweenRun.Frames(count, () => text.Value);

        text.Value = "10";
        count.Play();
        count.UpdateTween(0.1f);

        Assert.Equal("5", text.Value);
    }

    [Fact]
    public void CanvasGroupFadeTakesNoTouchesBelowFullAlpha()
    {
        var panel = new SceneObject("Panel");
        var fadeOut = new CTweenFade(panel, 0f, 0.2f, TargetType.CanvasGroup);
        // The test adds no CanvasGroup itself, so the group is fetched after the tween has been
        // constructed.
        var group = panel.GetComponent<CanvasGroup>()!;

        fadeOut.Play();
        // Checking inside the reader tests the rule on every recorded frame and not just at the
        // end.
        TweenRun.Frames(fadeOut, () =>
        {
            Assert.Equal(group.Alpha >= 1f, group.Interactable);
            Assert.Equal(group.Alpha >= 1f, group.BlocksRaycasts);
            return 0;
        });
        Assert.False(group.Interactable);

        var fadeIn = new CTweenFade(panel, 1f, 0.2f, TargetType.CanvasGroup);
        fadeIn.Play();
        TweenRun.Frames(fadeIn, () => 0);
        Assert.True(group.Interactable && group.BlocksRaycasts);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void FlipOnStartFadesInFromInvisibleAndOutFromOpaque(float target, float start)
    {
        var obj = new SceneObject("Icon");
        var image = obj.AddComponent<Image>();
        image.Alpha = 0.5f;
        var fade = new CTweenFade(obj, target, 0.2f, TargetType.Image, shouldFlipOnStart: true);

        fade.Play();

        // Play itself writes the opposite end, before any update, in place of the 0.5 set above.
        Assert.Equal(start, image.Alpha);
        TweenRun.Frames(fade, () => 0);
        Assert.Equal(target, image.Alpha);
    }

    [Fact]
    public void ColorTweenChangesAllFourComponents()
    {
        var obj = new SceneObject("Icon");
        var image = obj.AddComponent<Image>();
        var tint = new CTweenColor(obj, new Color(1f, 0f, 0.5f, 0.25f), 0.2f);

        tint.Play();
        TweenRun.Frames(tint, () => 0);

        Assert.Equal(new Color(1f, 0f, 0.5f, 0.25f), image.Color);
    }

    [Fact]
    public void TweenOnAnObjectWithoutItsPartRunsItsCourseWithoutEffect()
    {
        var calls = 0;
        var fade = new CTweenFade(new SceneObject("Bare"), 0f, 0.2f);
        fade.SetCompleteCallback(() => calls++).Start();

        // With nothing to fade the tween must still end. A run of 0.2 seconds takes about four
        // frames, while one that hung would reach 1000.
        Assert.True(TweenRun.Frames(fade, () => 0).Count < 10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void RandomDurationIsDrawnAfreshForEveryPassWithinItsRange()
    {
        var time = new TimeData(new RangeData(0.5f, 1f));
        var node = new TweenLerpData(0f, 1f, time);
        var durations = new HashSet<float>();
        for (var i = 0; i < 20; i++)
        {
            // Replay leads to a new draw, and Duration is read after the Lerping call that
            // follows. Twenty equal draws are practically impossible.
            node.Replay();
            node.Lerping(0.01f);
            Assert.InRange(node.Duration, 0.5f, 1f);
            durations.Add(node.Duration);
        }
        Assert.True(durations.Count > 1);

        // When the limits are inverted the minimum wins, so 3 to 1 gives 3.
        var inverted = new TweenLerpData(0f, 1f, new TimeData(new RangeData(3f, 1f)));
        inverted.Lerping(0.01f);
        Assert.Equal(3f, inverted.Duration);
    }

    [Fact]
    public void StepCopiesShareTheirTimeDataSoItIsClampedOnce()
    {
        // Both steps hold this one object. Running the node on the second step clamps -5 to 0 and
        // 2000 to 1000, and the first step sees the result.
        var time = new TimeData(new RangeData(-5f, 2000f));
        var steps = new[] { new MoveData(Vector2.One, new TweenData(time)), new MoveData(Vector2.Zero, new TweenData(time)) };
        var node = new TweenLerpData(0f, 1f, steps[1].m_tween);

        node.Lerping(0.01f);

        Assert.Equal((0f, 1000f), (steps[0].m_tween.m_timeData.m_duration.m_min, steps[0].m_tween.m_timeData.m_duration.m_max));
    }
}
