/*
 * Plays the nursery scene through taps, swipes and simulated time, and checks what the player
 * would see: sprites, the sign's text and which objects are active. Each test builds its own
 * Nursery, so picks made in one test do not carry over to another. Time moves only when the driver
 * steps, so a wait must follow an action before its result is read.
 */
using Quillon.Platform.Logging;
using Quillon.Platform.UI;

namespace Fernhollow.PlayTests.State;

public sealed class NurseryPlayTests
{
    [Fact]
    public void TheShelfShowsEveryToyOfItsFolderInNameOrder()
    {
        using var nursery = new Nursery();

        Assert.Equal(["toys/ball", "toys/car", "toys/stacking_rings", "toys/teddy"],
            new[] { "Shelf/Toy", "Shelf/Toy1", "Shelf/Toy2", "Shelf/Toy3" }.Select(p => nursery.Thing(p).GetComponent<Image>()!.Sprite!.Name));
        Assert.All(new[] { "Toy", "Toy1", "Toy2", "Toy3" }, t => Assert.True(nursery.Driver.IsDrawn(nursery.Thing("Shelf/" + t))));
        Assert.DoesNotContain(nursery.Driver.Log, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void PickingTheCarTypesItsLineOnTheSignLetterByLetter()
    {
        using var nursery = new Nursery();
        Assert.Equal("Pick a toy", nursery.Sign);

        nursery.Tap("Shelf/Toy1");
        nursery.Driver.StepSeconds(0.3f);
        var partway = nursery.Sign;
        nursery.Driver.StepSeconds(1.5f);

        Assert.StartsWith(partway, "Vroom vroom!");
        // The full line has 12 characters. A length of 1 to 8 after 0.3 s shows that typing has
        // begun but not ended; the lower bound matters because an empty sign would pass the
        // StartsWith check.
        Assert.InRange(partway.Length, 1, 8);
        Assert.Equal("Vroom vroom!", nursery.Sign);
    }

    [Fact]
    public void ScrollingTheShelfBringsTheTeddyWithinReachAndThreePicksBringTheCushion()
    {
        using var nursery = new Nursery();
        var teddyBefore = TestDriver.CenterOf(nursery.Thing("Shelf/Toy3")).X;

        nursery.SwipeShelf(-400f);
        nursery.Driver.StepSeconds(1f);
        Assert.True(TestDriver.CenterOf(nursery.Thing("Shelf/Toy3")).X < teddyBefore - 100f);
        Assert.False(nursery.Thing("Cushion").ActiveSelf);

        nursery.Tap("Shelf/Toy3");
        nursery.Driver.StepSeconds(1f);
        Assert.Equal("A soft teddy", nursery.Sign);
        // The first pick turns Bubble2 on with Bubble1 off; the second turns on Bubble3 and the
        // cushion, which was still off after the swipe.
        Assert.True(nursery.Thing("Bubble2").ActiveSelf);
        Assert.False(nursery.Thing("Bubble1").ActiveSelf);

        nursery.Tap("Shelf/Toy");
        nursery.Driver.StepSeconds(1f);
        Assert.Equal("A bouncy ball!", nursery.Sign);
        Assert.True(nursery.Thing("Bubble3").ActiveSelf);
        Assert.True(nursery.Thing("Cushion").ActiveSelf);
    }
}
