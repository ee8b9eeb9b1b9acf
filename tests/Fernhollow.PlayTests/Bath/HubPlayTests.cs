using System.Numerics;
using Quillon.Pretend;
using Quillon.Pretend.Components;

namespace Fernhollow.PlayTests.Bath;

public sealed class HubPlayTests : IDisposable
{
    private readonly PlayRoom _room = new();

    public HubPlayTests() => _room.Start("hub");

    public void Dispose() => _room.Dispose();

    [Fact]
    public void TheToyBoxTakesTheBallButNotTheTeddy()
    {
        Assert.Empty(_room.Errors);
        var teddyHome = _room.Anchored("Teddy");
        _room.DragTo("Teddy", _room.ScreenCenter("ToyBox"));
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
        Assert.False(_room.Thing("Confetti").ActiveSelf);
        _room.DragTo("Teddy", _room.ScreenCenter("ToyBox"));
        _room.Driver.StepSeconds(0.6f);
        Assert.False(confetti.IsAnimated);

        _room.DragTo("Ball", _room.ScreenCenter("ToyBox"));
        _room.Driver.StepSeconds(1f);

        Assert.True(confetti.IsAnimated);
        var drawn = confetti.Particles.Count(p => _room.Driver.IsDrawn(p.Owner));
        Assert.InRange(drawn, 10, 40);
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
        var inBox = _room.ScreenCenter("Ball");

        _room.Driver.Tap(_room.Thing("Door"));
        _room.WaitForScene("bath");
        _room.Driver.Tap(_room.Thing("Door"));
        _room.WaitForScene("hub");

        // Saved in whole units.
        Assert.InRange(Vector2.Distance(inBox, _room.ScreenCenter("Ball")), 0f, 1.5f);
        Assert.True(PtdRects.Overlaps(_room.Object("Ball").RootTransform, _room.Object("ToyBox").RootTransform));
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
        _room.Driver.StepSeconds(2f);
        Assert.True(strip.AnchoredPosition.X < 0f, "the strip did not scroll");
        var onShelf = _room.ScreenCenter("Ball");

        _room.DragTo("Ball", _room.ScreenCenter("Baby"));
        _room.Driver.StepSeconds(0.6f);

        Assert.Equal(onShelf, _room.ScreenCenter("Ball"));
        Assert.Same(_room.Object("Shelf"), _room.Object("Ball").Parent);
        var stripBefore = TestDriver.CenterOf(strip.Owner);
        _room.Driver.DragFromTo(shelf + new Vector2(-200f, 0f), shelf + new Vector2(-100f, 0f), steps: 6);
        _room.Driver.StepSeconds(2f);
        var scrolled = TestDriver.CenterOf(strip.Owner) - stripBefore;
        Assert.True(scrolled.X > 0f, "the strip did not scroll back");
        Assert.Equal(onShelf.X + scrolled.X, _room.ScreenCenter("Ball").X, 2);
    }

    [Fact]
    public void TheTeddyGivenToTheBabyMakesItLaugh()
    {
        _room.DragTo("Teddy", _room.ScreenCenter("Baby"));
        _room.Driver.Step(3);
        Assert.Equal(1, _room.Heard("laugh"));
    }

    [Fact]
    public void TheCarRollsBackOntoTheShelf()
    {
        var home = _room.Anchored("Car");
        _room.DragTo("Car", _room.ScreenCenter("Car") + new Vector2(-100f, 230f));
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
        Assert.True(_room.Part<PtdDragCol>("Car").IsLocked);

        _room.Driver.Tap(_room.Thing("ToyBox"));
        _room.Driver.StepSeconds(0.7f);
        Assert.Equal(1, _room.Heard("button"));
        Assert.Equal(home, _room.Anchored("Car"));
        Assert.Same(_room.Object("Shelf"), _room.Object("Car").Parent);
        Assert.False(_room.Part<PtdDragCol>("Car").IsLocked);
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
        Assert.Equal(2, _room.Heard("squeak"));
        Assert.Equal(2, _room.Events!.Events.Count(e => e == "Rings/ev_rings_hold"));
    }

    [Fact]
    public void TheShelfScrollsAndGlidesWithinItsLimits()
    {
        var strip = _room.Thing("Shelf/Strip").Rect;
        var start = _room.ScreenCenter("Shelf");
        _room.Driver.DragFromTo(start + new Vector2(100f, 0f), start + new Vector2(-200f, 0f), steps: 6);
        var released = strip.AnchoredPosition.X;
        Assert.True(released < -100f, "the strip did not follow the finger: " + released);
        _room.Driver.StepSeconds(2f);
        Assert.True(strip.AnchoredPosition.X <= released, "the strip slid back");
        Assert.True(strip.AnchoredPosition.X >= -300f);
    }
}
