/*
 * Presses the machine's button and follows the toys from the hopper to the belt and, by way of the
 * toy box, back again. Shown and OnBelt tell the two states apart: a toy inside the machine is
 * hidden, and one that has come out is active under the belt. Each test starts the factory scene
 * in a room of its own.
 */
using Fernhollow.PlayTests.Bath;
using Quillon.Pretend.Components;

namespace Fernhollow.PlayTests.Factory;

/// <summary>The toy factory: the machine's button drops toys onto the belt, the toy box takes them back.</summary>
public sealed class FactoryPlayTests : IDisposable
{
    /// <summary>
    /// The order in which the machine gives the toys out, which the first test relies on.
    /// </summary>
    private static readonly string[] Toys = ["Ball", "Car", "Teddy", "Rings"];

    private readonly PlayRoom _room = new();

    public FactoryPlayTests() => _room.Start("factory");

    public void Dispose() => _room.Dispose();

    private bool Shown(string toy) => _room.Object(toy).RootTransform.Owner.ActiveInHierarchy;

    private bool OnBelt(string toy) => _room.Object(toy).RootTransform.Owner.Parent!.Name == "Belt";

    private void PressButton() => _room.Driver.Tap(_room.Thing("Button"));

    [Fact]
    public void EveryPressDropsTheNextToyOntoTheBeltWhichCarriesItAcross()
    {
        Assert.Empty(_room.Errors);
        Assert.All(Toys, toy => Assert.False(Shown(toy)));

        PressButton();

        Assert.True(Shown("Ball") && OnBelt("Ball"));
        Assert.False(Shown("Car"));
        var start = _room.Anchored("Ball");
        _room.Driver.StepSeconds(1f);
        Assert.True(_room.Anchored("Ball").X > start.X + 100f, "the belt did not carry the ball");

        // Starts at 1 because the ball came out with the first press above.
        for (var i = 1; i < Toys.Length; i++)
        {
            PressButton();
            _room.Driver.StepSeconds(0.8f);
            Assert.True(Shown(Toys[i]) && OnBelt(Toys[i]), Toys[i] + " did not come out");
        }
        // Counted before the extra press below, so four toys mean four sounds.
        Assert.Equal(Toys.Length, _room.Heard("button"));

        // Nothing left inside: the machine shakes its head.
        PressButton();
        Assert.Equal(1, _room.Heard("babble3"));
        Assert.Empty(_room.Errors);
    }

    [Fact]
    public void AToyTidiedIntoTheBoxGoesBackIntoTheMachineAndComesOutAgain()
    {
        PressButton();
        _room.Driver.StepSeconds(1.5f);
        var ball = _room.Object("Ball");

        _room.DragTo("Ball", _room.ScreenCenter("Bin"));

        // Both conditions are needed: a toy could also be hidden while it is being swallowed, and
        // it is ready for use again only when it no longer counts as destroyed.
        Assert.True(_room.Driver.StepUntil(() => !Shown("Ball") && !ball.IsDestroyed, 2f), "the ball did not go back into the machine");
        Assert.Equal(1, _room.Heard("cheer"));
        Assert.Equal(1, _room.Heard("pop"));
        Assert.Equal("Hopper", ball.RootTransform.Owner.Parent!.Name);

        PressButton();

        Assert.True(Shown("Ball") && OnBelt("Ball"));
        // The returned ball is next in line again, ahead of the car.
        Assert.False(Shown("Car"));
        // Exactly one item is out, so the ball's return cleared the mark left by its first
        // release.
        Assert.Single(_room.Part<PtdPoolable>("Machine").m_items, i => i.IsReleased);
        Assert.Empty(_room.Errors);
    }
}
