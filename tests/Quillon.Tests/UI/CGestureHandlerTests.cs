/*
 * Drives a CGestureHandler with a simulated pointer and checks which taps, swipes and presses it
 * reports. GestureScene supplies the box, the handler and the pointer driver, and its ListenTo
 * methods both switch a gesture on and record its events in lists. A test must therefore choose
 * its listeners before it presses. Positions are offsets from the centre of the box, each move
 * takes one frame of 0.02 seconds, and Release adds one more frame.
 */
using System.Numerics;
using Quillon.Platform.Input;
using Quillon.UI;

namespace Quillon.Tests.UI;

public sealed class CGestureHandlerTests
{
    // The pointer system begins a drag 10 px from the press; the swipe's 15 px are counted from the press itself.
    private static readonly Vector2 DragBegin = new(12f, 0f);

    [Fact]
    public void SwipeStartsOnlyStrictlyBeyondFifteenPixelsFromWhereTheFingerWentDown()
    {
        using var scene = new GestureScene().ListenToSwipes();

        // The drag has begun at 12, but 15 is still not beyond the limit, so nothing may be sent
        // yet.
        scene.PressAndMove(DragBegin, new Vector2(15f, 0f));
        Assert.Empty(scene.Starts);

        scene.MoveTo(new Vector2(16f, 0f));
        var start = Assert.Single(scene.Starts);
        Assert.Equal(scene.Center + new Vector2(16f, 0f), start.Pos);
        // The start carries just the last movement, from 15 to 16, while the first swiping event
        // below carries all 16 pixels since the press.
        Assert.Equal(new Vector2(1f, 0f), start.Delta);
        // Everything travelled since the press comes with the start, so what follows the finger is under it.
        var catchUp = Assert.Single(scene.Swipings);
        Assert.Equal(new Vector2(16f, 0f), catchUp.Delta);

        scene.MoveTo(new Vector2(40f, 0f));
        Assert.Equal(2, scene.Swipings.Count);
        scene.Release(new Vector2(40f, 0f));
        Assert.Single(scene.Ends);
        Assert.False(scene.Handler.IsSwipeStarted);
        Assert.False(scene.Handler.IsSwiping);
    }

    [Fact]
    public void DragThatStaysWithinFifteenPixelsSendsNoSwipeAtAll()
    {
        using var scene = new GestureScene().ListenToSwipes();

        // The limit applies to the straight distance from the press. The point (10,9) is about
        // 13.5 away although its parts add up to 19, and the whole way travelled is far more than
        // 15 without starting a swipe.
        scene.PressAndMove(DragBegin, new Vector2(10f, 9f), new Vector2(0f, 5f), new Vector2(15f, 0f));
        scene.Release(new Vector2(15f, 0f));

        Assert.Empty(scene.Starts);
        Assert.Empty(scene.Swipings);
        Assert.Empty(scene.Ends);
    }

    /// <summary>
    /// In the first row the finger returns to 5, inside the limit, and the movements are 40, -35
    /// and 40, which add up to 45. In the second row the later movements are -12 and 15, neither
    /// beyond the limit by itself, and the sum is 563.
    /// </summary>
    [Theory]
    [InlineData(40f, 5f, 45f)]
    [InlineData(560f, 548f, 563f)]
    public void OnceStartedEveryMovementIsASwipeAndTheyAddUpToTheFingersWay(float first, float back, float last)
    {
        using var scene = new GestureScene().ListenToSwipes();

        scene.PressAndMove(new Vector2(first, 0f), new Vector2(back, 0f), new Vector2(last, 0f));
        scene.Release(new Vector2(last, 0f));

        Assert.Single(scene.Starts);
        Assert.Equal(3, scene.Swipings.Count);
        Assert.Equal(new Vector2(last, 0f), scene.Swipings.Aggregate(Vector2.Zero, (sum, s) => sum + s.Delta));
        Assert.Equal(scene.Center + new Vector2(last, 0f), scene.Swipings[^1].Pos);
        Assert.Single(scene.Ends);
    }

    [Fact]
    public void WithoutStartSwipeListenersNoSwipeEverHappens()
    {
        // Swiping and end listeners are still attached here; without a start listener they must
        // stay silent.
        using var scene = new GestureScene().ListenToSwipes(start: false);

        scene.PressAndMove(DragBegin, new Vector2(60f, 0f), new Vector2(120f, 0f));
        scene.Release(new Vector2(120f, 0f));

        Assert.Empty(scene.Swipings);
        Assert.Empty(scene.Ends);
    }

    /// <summary>
    /// At 13 pixels the pointer system already has a drag, but no swipe has started, so the tap
    /// still counts. At 60 the swipe takes its place, so a release yields either a tap or a swipe
    /// end.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(13f, true)]
    [InlineData(60f, false)]
    public void TapIsDeliveredUnlessTheDragBecameASwipe(float dragX, bool tapped)
    {
        using var scene = new GestureScene().ListenToTaps().ListenToSwipes();

        scene.PressAndMove(dragX == 0f ? [] : [new Vector2(dragX * 0.5f, 0f), new Vector2(dragX, 0f)]);
        scene.Release(new Vector2(dragX, 0f));

        Assert.Equal(tapped ? 1 : 0, scene.Taps.Count);
        Assert.Equal(tapped ? 0 : 1, scene.Ends.Count);
    }

    /// <summary>
    /// The sign differs between the axes: positive x gives 1, but positive y gives -1.
    /// </summary>
    [Theory]
    [InlineData(80f, 0f, SwipeAxis.Horizontal, 1)]
    [InlineData(-80f, 0f, SwipeAxis.Horizontal, -1)]
    [InlineData(0f, 80f, SwipeAxis.Vertical, -1)]
    [InlineData(0f, -80f, SwipeAxis.Vertical, 1)]
    public void SwipeAcrossTheScreenReportsItsAxisAndDirection(float dx, float dy, SwipeAxis axis, int direction)
    {
        using var scene = new GestureScene().ListenToSwipes();
        // A quarter of 80 is 20 pixels, so the very first move passes the limit and has a clear
        // axis.
        var step = new Vector2(dx, dy) / 4f;

        scene.PressAndMove(step, step * 2f, step * 3f, step * 4f);
        scene.Release(step * 4f);

        Assert.NotEmpty(scene.Starts);
        Assert.Equal((int)axis, scene.Starts[0].Axis);
        Assert.Equal(direction, scene.Starts[0].Direction);
        Assert.Equal((int)axis, scene.Swipings[^1].Axis);
        Assert.Equal(direction, scene.Swipings[^1].Direction);
    }

    [Fact]
    public void PressHeldThreeFramesReportsEachFrameAndTheTotal()
    {
        using var scene = new GestureScene().ListenToPresses();

        scene.Driver.PointerDown(scene.Center);
        scene.Driver.Step(3);
        scene.Release(Vector2.Zero);

        Assert.Equal(1, scene.PressStarts);
        // Each report holds the time of its own frame and not the running total. The frame of the
        // release adds nothing, so the total is 0.06 and not 0.08.
        Assert.Equal([0.02f, 0.02f, 0.02f], scene.Pressings);
        Assert.Equal(0.06f, Assert.Single(scene.PressEnds), 5);
        Assert.False(scene.Handler.IsDown);
    }

    [Fact]
    public void PressTimeAccumulatesWithoutPressingListeners()
    {
        using var scene = new GestureScene().ListenToPresses(pressing: false);

        scene.Driver.PointerDown(scene.Center);
        scene.Driver.Step(3);
        // The total is read while the pointer is still down, before the release ends the press.
        Assert.Equal(0.06f, scene.Handler.PressTime, 5);
        scene.Release(Vector2.Zero);

        Assert.Equal(0.06f, Assert.Single(scene.PressEnds), 5);
    }

    [Fact]
    public void EveryPressStartsFromZeroEvenWhenNobodyReadTheLastTotal()
    {
        using var scene = new GestureScene().ListenToPresses(end: false);
        scene.Driver.PointerDown(scene.Center);
        scene.Driver.Step(5);
        scene.Release(Vector2.Zero);

        // The first press lasted 0.1 seconds and nobody was told. If that time were kept, the
        // second press would report 0.14 instead of 0.04.
        scene.Handler.OnEndPressListeners.Add(scene.PressEnds.Add);
        scene.Driver.PointerDown(scene.Center);
        scene.Driver.Step(2);
        scene.Release(Vector2.Zero);

        Assert.Equal(0.04f, Assert.Single(scene.PressEnds), 5);
    }

    [Fact]
    public void SettingUpSeveralTimesSubscribesOnce()
    {
        using var scene = new GestureScene();
        var second = new CGestureHandler(scene.Box);
        for (var i = 0; i < 3; i++)
        {
            scene.ListenToTaps();
            scene.Handler.SetDraggable();
            scene.Handler.SetPressable();
        }
        // The loop added the recorder three times. A list with one entry makes the tap count show
        // how often the handler subscribed to the trigger, not how often the test added its
        // listener.
        scene.Handler.OnTapListeners = [scene.Taps.Add];

        scene.Driver.TapAt(scene.Center);

        Assert.Same(scene.Handler.EventTrigger, second.EventTrigger);
        Assert.Single(scene.Box.GetComponents<EventTrigger>());
        Assert.Single(scene.Taps);
        var trigger = scene.Handler.EventTrigger;
        // The three kinds of gesture need six event types together, and repeated setup must add
        // neither entries nor callbacks.
        Assert.Equal(6, trigger.Triggers.Count);
        foreach (var entry in trigger.Triggers)
        {
            Assert.Single(entry.Callbacks);
        }
    }

    [Fact]
    public void DisablingTheBoxMidSwipeAndPressEndsBothAndLeavesNothingStuck()
    {
        using var scene = new GestureScene().ListenToTaps().ListenToSwipes().ListenToPresses();
        scene.PressAndMove(DragBegin, new Vector2(60f, 0f), new Vector2(80f, 0f));
        Assert.True(scene.Handler.IsSwiping);
        Assert.True(scene.Handler.IsDown);

        scene.Box.SetActive(false);
        scene.Driver.Step();
        // Counted after the frame in which the cancel takes effect. The handler is still ticked
        // while the box is inactive, so a press left open would keep adding reports in the next
        // five frames.
        var pressingsAtCancel = scene.Pressings.Count;
        scene.Driver.Step(5);
        scene.Release(new Vector2(80f, 0f));

        Assert.Single(scene.Ends);
        Assert.Single(scene.PressEnds);
        Assert.False(scene.Handler.IsSwipeStarted);
        Assert.False(scene.Handler.IsSwiping);
        Assert.False(scene.Handler.IsDown);
        Assert.Equal(pressingsAtCancel, scene.Pressings.Count);
        Assert.Empty(scene.Taps);

        scene.Box.SetActive(true);
        // The hit test uses the previous frame, so the box needs one active frame before it can be
        // tapped.
        scene.Driver.Step();
        scene.Driver.TapAt(scene.Center);
        Assert.Single(scene.Taps);
        Assert.Equal(2, scene.PressStarts);
    }
}
