/*
 * Taps and drags in the started scenes, then counts by name the sounds that PlayRoom heard. The
 * plain "touch" sound must come exactly when nothing else answers the finger. Each gesture is
 * followed by two steps before the count is read.
 */
using System.Numerics;

namespace Fernhollow.PlayTests.Bath;

public sealed class TouchSoundPlayTests : IDisposable
{
    private readonly PlayRoom _room = new();

    public void Dispose() => _room.Dispose();

    [Theory]
    [InlineData("bath", -700f, 400f)]
    [InlineData("bath", 600f, 120f)]
    [InlineData("hub", 0f, 450f)]
    [InlineData("hub", -300f, -480f)]
    public void ATouchOfSomethingWithoutASoundOfItsOwnIsHeardSoftly(string scene, float x, float y)
    {
        // The wall, the window, the floor: nothing there has a sound.
        _room.Start(scene);
        var before = _room.Heard("touch");
        // The offsets are taken from (960, 540), so (-700, 400) taps at (260, 940).
        _room.Driver.TapAt(new Vector2(960f + x, 540f + y));
        _room.Driver.Step(2);
        Assert.Equal(before + 1, _room.Heard("touch"));
    }

    [Fact]
    public void ATouchThatHasASoundOfItsOwnIsNotHeardTwice()
    {
        _room.Start("bath");
        _room.Driver.Tap(_room.Thing("Tap"));
        _room.Driver.Step(2);
        Assert.Equal(1, _room.Heard("splash"));
        _room.DragTo("Sponge", _room.ScreenCenter("Sponge") + new Vector2(200f, 0f));
        _room.Driver.Step(2);
        // Covers both gestures above: neither the tap nor the drag may add the plain sound.
        Assert.Equal(0, _room.Heard("touch"));
    }

    [Fact]
    public void ATapOnAToyThatMakesNoSoundWhenTappedIsHeard()
    {
        _room.Start("bath");
        _room.Driver.Tap(_room.Thing("Washcloth"));
        _room.Driver.Step(2);
        Assert.Equal(1, _room.Heard("touch"));
    }
}
