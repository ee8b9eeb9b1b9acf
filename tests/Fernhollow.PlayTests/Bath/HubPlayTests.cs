/*
 * Drives the scene named hub with pointer input and checks where toys end up, which sounds and
 * events they give and how the shelf scrolls. A test drags or taps through its PlayRoom, steps
 * long enough for the answer to play out, then asserts on positions, parents, locks or the event
 * log. The stepping matters, since right after a release a toy may still lie where the finger left
 * it. Anchored positions serve to compare places under the same parent, screen centres to compare
 * places across a scroll or a change of parent.
 */
using System.Numerics;
using Quillon.Pretend;
using Quillon.Pretend.Components;

namespace Fernhollow.PlayTests.Bath;

public sealed class HubPlayTests : IDisposable
{
    private readonly PlayRoom _room = new();

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so toys moved by one never
    /// show up in another.
    /// </summary>
    public HubPlayTests() => _room.Start("hub");

    public void Dispose() => _room.Dispose();

    [Fact]
    public void TheToyBoxTakesTheBallButNotTheTeddy()
    {
        Assert.Empty(_room.Errors);
        var teddyHome = _room.Anchored("Teddy");
        _room.DragTo("Teddy", _room.ScreenCenter("ToyBox"));
        // Gives the refused teddy time to travel home before its place is compared.
        _room.Driver.StepSeconds(0.6f);
        Assert.Equal(1, _room.Heard("babble2"));
        Assert.Contains("Teddy/ev_teddy_back", _room.Events!.Events);
        Assert.Equal(teddyHome, _room.Anchored("Teddy"));
        Assert.Same(_room.Object("Shelf"), _room.Object("Teddy").Parent);

        _room.DragTo("Ball", _room.ScreenCenter("ToyBox"));
        _room.Driver.StepSeconds(0.6f);
        Assert.Equal(1, _room.Heard("pop"));
        Assert.Contains("Ball/ev_in_box", _room.Events.Events);
        Assert.True(PtdRects.Overlaps(_room.Object("Ball").RootTransform, _room.Object("ToyBox").RootTransform));
    }

    [Fact]
    public void TheBallInTheToyBoxMakesColouredConfettiRainOverTheRoomOnce()
    {
        var confetti = _room.Part<PtdParticleController>("Confetti");
        // The object must be inactive before and after the rain, so the same check comes back at
        // the end of the test.
        Assert.False(_room.Thing("Confetti").ActiveSelf);
        _room.DragTo("Teddy", _room.ScreenCenter("ToyBox"));
        _room.Driver.StepSeconds(0.6f);
        // The teddy is the counter-case: a toy that the box refuses must not set off the rain.
        Assert.False(confetti.IsAnimated);

        _room.DragTo("Ball", _room.ScreenCenter("ToyBox"));
        _room.Driver.StepSeconds(1f);

        Assert.True(confetti.IsAnimated);
        // Counted by what reaches the screen, not by how many particles the controller holds.
        var drawn = confetti.Particles.Count(p => _room.Driver.IsDrawn(p.Owner));
        Assert.InRange(drawn, 10, 40);
        // Alpha is set to one before comparing, otherwise a single colour at three stages of
        // fading would count as three colours.
        Assert.True(confetti.Particles.Select(p => p.Image!.Color.WithAlpha(1f)).Distinct().Count() >= 3);
        Assert.True(_room.Driver.StepUntil(() => !confetti.IsAnimated, maxSeconds: 10f));
        Assert.False(_room.Thing("Confetti").ActiveSelf);
        Assert.DoesNotContain(confetti.Particles, p => _room.Driver.IsDrawn(p.Owner));
        Assert.Empty(_room.Errors);
    }

    [Fact]
    public void TheBallPutInTheToyBoxIsStillThereAfterAVisitToTheBath()
    {
        _room.DragTo("Ball", _room.ScreenCenter("ToyBox"));
        _room.Driver.StepSeconds(0.6f);
        // Taken on screen after the ball has settled, as the place that must survive two scene
        // changes.
        var inBox = _room.ScreenCenter("Ball");

        _room.Driver.Tap(_room.Thing("Door"));
        _room.WaitForScene("bath");
        _room.Driver.Tap(_room.Thing("Door"));
        _room.WaitForScene("hub");

        // Saved in whole units.
        Assert.InRange(Vector2.Distance(inBox, _room.ScreenCenter("Ball")), 0f, 1.5f);
        Assert.True(PtdRects.Overlaps(_room.Object("Ball").RootTransform, _room.Object("ToyBox").RootTransform));
        // Two hierarchies are checked: the ball has no PtdObject as its parent, and in the scene
        // tree it hangs under Main.
        Assert.Null(_room.Object("Ball").Parent);
        // Out of the shelf, so its mask no longer clips it.
        Assert.Equal("Main", _room.Object("Ball").RootTransform.Owner.Parent!.Name);
    }

    [Fact]
    public void ABallLetGoBesideTheBoxGoesBackOntoTheScrolledShelfAndScrollsWithItAgain()
    {
        var strip = _room.Thing("Shelf/Strip").Rect;
        var shelf = _room.ScreenCenter("Shelf");
        _room.Driver.DragFromTo(shelf + new Vector2(100f, 0f), shelf + new Vector2(-20f, 0f), steps: 6);
        // Lets the glide run out, so that the ball's screen place taken below is a resting one.
        _room.Driver.StepSeconds(2f);
        Assert.True(strip.AnchoredPosition.X < 0f, "the strip did not scroll");
        var onShelf = _room.ScreenCenter("Ball");

        _room.DragTo("Ball", _room.ScreenCenter("Baby"));
        _room.Driver.StepSeconds(0.6f);

        // Equal on screen and not just on the strip: the ball came back to its slot and the strip
        // kept its scroll meanwhile.
        Assert.Equal(onShelf, _room.ScreenCenter("Ball"));
        Assert.Same(_room.Object("Shelf"), _room.Object("Ball").Parent);
        var stripBefore = TestDriver.CenterOf(strip.Owner);
        // On the bare strip above the ball: a swipe that starts on the ball takes the ball, not the strip.
        _room.Driver.DragFromTo(shelf + new Vector2(-200f, 90f), shelf + new Vector2(-100f, 90f), steps: 6);
        _room.Driver.StepSeconds(2f);
        var scrolled = TestDriver.CenterOf(strip.Owner) - stripBefore;
        Assert.True(scrolled.X > 0f, "the strip did not scroll back");
        // The ball must move by just as much as the strip did, which proves that it is attached to
        // it again and not merely lying in front.
        Assert.Equal(onShelf.X + scrolled.X, _room.ScreenCenter("Ball").X, 2);
    }

    [Theory]
    [InlineData("Ball", -260f, -300f)]
    [InlineData("Teddy", 300f, -40f)]
    public void AToyTakenOffTheShelfInOneFastMovementLeavesTheStripWhereItWas(string toy, float dx, float dy)
    {
        var strip = _room.Thing("Shelf/Strip").Rect;
        var before = strip.AnchoredPosition;
        var grab = _room.ScreenCenter(toy);
        _room.Driver.PointerDown(grab);
        _room.Driver.Step();
        // The whole way in a single move, with no small steps in between in which the strip could
        // be told apart from the toy.
        _room.Driver.PointerMove(grab + new Vector2(dx, dy));
        _room.Driver.Step();
        // A second small move while still held: for the ball the finger ends at (-254, -296) from
        // where it took hold.
        _room.Driver.PointerMove(grab + new Vector2(dx + 6f, dy + 4f));
        _room.Driver.Step();

        Assert.Equal(before, strip.AnchoredPosition);
        // The toy was taken at its centre, so its centre must now be within a pixel of the finger.
        Assert.InRange(Vector2.Distance(grab + new Vector2(dx + 6f, dy + 4f), _room.ScreenCenter(toy)), 0f, 1f);
        _room.Driver.PointerUp(grab + new Vector2(dx + 6f, dy + 4f));
        _room.Driver.StepSeconds(1f);
    }

    /// <summary>
    /// The face is told by the sprite's name; the sprite is swapped on the image of the Baby object
    /// itself.
    /// </summary>
    private string Face() => _room.Thing("Baby").GetComponent<Quillon.Platform.UI.Image>()!.Sprite!.Name;

    [Fact]
    public void ThePlayroomBabyAnswersATouchAndACuddleWithAFaceAndASound()
    {
        _room.Driver.Tap(_room.Thing("Baby"));
        _room.Driver.Step();
        Assert.Equal("bath/baby_surprised", Face());
        Assert.Equal(1, _room.Heard("babble3"));
        _room.Driver.StepSeconds(1f);
        Assert.Equal("bath/baby_happy", Face());

        _room.DragTo("Teddy", _room.ScreenCenter("Baby"));
        // Looked at within a few frames, because a second later the laugh has already given way to
        // the happy face.
        _room.Driver.Step(2);
        Assert.Equal("bath/baby_laugh", Face());
        _room.Driver.StepSeconds(1f);
        Assert.Equal("bath/baby_happy", Face());
    }

    [Fact]
    public void TheTeddyGivenToTheBabyMakesItLaugh()
    {
        _room.DragTo("Teddy", _room.ScreenCenter("Baby"));
        _room.Driver.Step(3);
        Assert.Equal(1, _room.Heard("laugh"));
        // And it sits beside the face, which it would cover.
        _room.Driver.StepSeconds(0.6f);
        Assert.False(PtdRects.Overlaps(_room.Object("Teddy").RootTransform, _room.Driver.Find("Canvas/Main/Baby/Face").Rect));
    }

    [Fact]
    public void TheCarRollsBackOntoTheShelf()
    {
        var home = _room.Anchored("Car");
        _room.DragTo("Car", _room.ScreenCenter("Car") + new Vector2(-100f, 230f));
        // Asserted before time passes; without it, a car that never moved would also pass the
        // check for being home.
        Assert.NotEqual(home, _room.Anchored("Car"));
        _room.Driver.StepSeconds(0.6f);
        Assert.Equal(home, _room.Anchored("Car"));
        Assert.Equal(1, _room.Heard("squeak"));
    }

    [Fact]
    public void TheCarParksInTheToyBoxUntilTheBoxIsTapped()
    {
        var home = _room.Anchored("Car");
        _room.DragTo("Car", _room.ScreenCenter("ToyBox"));
        _room.Driver.StepSeconds(0.6f);
        Assert.Contains("Car/ev_car_in_ToyBox", _room.Events!.Events);
        Assert.True(PtdRects.Overlaps(_room.Object("Car").RootTransform, _room.Object("ToyBox").RootTransform));
        // The lock tells a parked car from one that merely lies over the box; it must be off again
        // once the car is home.
        Assert.True(_room.Part<PtdDragCol>("Car").IsLocked);

        // Beside the car, which is all inside the box now.
        _room.Driver.TapAt(_room.ScreenCenter("ToyBox") + new Vector2(-145f, -105f));
        _room.Driver.StepSeconds(0.7f);
        Assert.Equal(1, _room.Heard("button"));
        Assert.Equal(home, _room.Anchored("Car"));
        Assert.Same(_room.Object("Shelf"), _room.Object("Car").Parent);
        Assert.False(_room.Part<PtdDragCol>("Car").IsLocked);
    }

    /// <summary>
    /// Both half sizes are added to the distance of the centres, on each axis, with half a unit to
    /// spare. A toy 100 wide in a box 300 wide may be off centre by up to 100.5, since 100.5 + 50
    /// is just 150 + 0.5.
    /// </summary>
    private bool WhollyInside(string toy, string box)
    {
        var t = _room.Object(toy).RootTransform;
        var b = _room.Object(box).RootTransform;
        var d = Vector2.Abs(PtdRects.RootCenter(t) - PtdRects.RootCenter(b));
        return d.X + t.Size.X * 0.5f <= b.Size.X * 0.5f + 0.5f && d.Y + t.Size.Y * 0.5f <= b.Size.Y * 0.5f + 0.5f;
    }

    [Theory]
    [InlineData("Car", 0f, 150f)]
    [InlineData("Car", 230f, 0f)]
    [InlineData("Ball", -220f, 60f)]
    public void AToyDroppedOverTheToyBoxEdgeGoesAllTheWayIn(string toy, float dx, float dy)
    {
        // Just over the box's edge: the top edge, the right edge, the left corner.
        _room.DragTo(toy, _room.ScreenCenter("ToyBox") + new Vector2(dx, dy));
        _room.Driver.StepSeconds(0.6f);
        Assert.True(WhollyInside(toy, "ToyBox"), toy + " hangs over the box edge");
    }

    [Fact]
    public void TheCarParkedInTheBoxCanBePickedUpAgain()
    {
        var home = _room.Anchored("Car");
        _room.DragTo("Car", _room.ScreenCenter("ToyBox"));
        _room.Driver.StepSeconds(0.6f);
        Assert.True(_room.Part<PtdDragCol>("Car").IsLocked);

        // Out of the box and let go in the room: a drag like any other, so it rolls home.
        var grab = _room.ScreenCenter("Car");
        _room.Driver.PointerDown(grab);
        _room.Driver.Step();
        _room.Driver.PointerMove(grab + new Vector2(500f, 200f));
        _room.Driver.Step();
        // Shows that a locked car still follows the finger; the single large move leaves no frames
        // for it to catch up.
        Assert.InRange(Vector2.Distance(grab + new Vector2(500f, 200f), _room.ScreenCenter("Car")), 0f, 1f);
        _room.Driver.PointerUp(grab + new Vector2(500f, 200f));
        _room.Driver.StepSeconds(0.8f);
        Assert.Equal(home, _room.Anchored("Car"));
        Assert.False(_room.Part<PtdDragCol>("Car").IsLocked);

        // And back into the box it parks again.
        _room.DragTo("Car", _room.ScreenCenter("ToyBox"));
        _room.Driver.StepSeconds(0.6f);
        Assert.True(_room.Part<PtdDragCol>("Car").IsLocked);
        Assert.True(WhollyInside("Car", "ToyBox"));
    }

    [Fact]
    public void HoldingTheRingsSqueaksAgainAndAgain()
    {
        // The rings sit at the far end of the shelf: scroll them into view first.
        var start = _room.ScreenCenter("Shelf") + new Vector2(100f, 0f);
        _room.Driver.DragFromTo(start, start + new Vector2(-300f, 0f), steps: 10);
        _room.Driver.StepSeconds(1f);
        _room.Driver.Hold(_room.Thing("Shelf/Strip/Rings"), 1.5f);
        _room.Driver.Step();
        // The 1.5 second hold yields two squeaks, each with its own hold event, so the hold's
        // length and both counts must change together.
        Assert.Equal(2, _room.Heard("squeak"));
        Assert.Equal(2, _room.Events!.Events.Count(e => e == "Rings/ev_rings_hold"));
    }

    [Fact]
    public void TheShelfScrollsAndGlidesWithinItsLimits()
    {
        var strip = _room.Thing("Shelf/Strip").Rect;
        var start = _room.ScreenCenter("Shelf");
        _room.Driver.DragFromTo(start + new Vector2(100f, 0f), start + new Vector2(-200f, 0f), steps: 6);
        // Read at the moment of release, to tell following the finger from the glide that comes
        // after.
        var released = strip.AnchoredPosition.X;
        Assert.True(released < -100f, "the strip did not follow the finger: " + released);
        _room.Driver.StepSeconds(2f);
        // X falls as the strip moves left, so at most the released value means that it glided on
        // or stopped, but did not turn back.
        Assert.True(strip.AnchoredPosition.X <= released, "the strip slid back");
        // The far limit: a glide may not carry the strip beyond -300.
        Assert.True(strip.AnchoredPosition.X >= -300f);
    }
}
