/*
 * Plays the craft room with a scripted finger: toys dropped into the bin, a brush painting on
 * paper, and the door back to the map. The tests move the pointer and step frames through the
 * shared room object, then read the scene, the recorded events and the sounds heard. PickUp
 * presses on a thing and glides it to a point without letting go, so the painting tests carry on
 * from there and have to release the finger themselves.
 */
using System.Numerics;
using Fernhollow.PlayTests.Bath;
using Quillon.Platform;
using Quillon.Platform.UI;
using Quillon.Pretend.Components;

namespace Fernhollow.PlayTests.Craft;

public sealed class CraftPlayTests : IDisposable
{
    private readonly PlayRoom _room = new();

    /// <summary>
    /// The test framework builds a new instance for each test case, so each one starts in a fresh
    /// room with its sound counts at zero.
    /// </summary>
    public CraftPlayTests() => _room.Start("craft");

    public void Dispose() => _room.Dispose();

    [Theory]
    [InlineData("Ball")]
    [InlineData("Car")]
    public void AToyDroppedIntoTheBinIsGulpedAndPopsBackOntoTheShelf(string toy)
    {
        Assert.Empty(_room.Errors);
        // Place and parent are noted before the drag, because the bin takes the toy as its child
        // and both must be restored later.
        var home = _room.Anchored(toy);
        var shelf = _room.Thing(toy).Parent;
        var obj = _room.Object(toy);

        // Let go just above the bin: the toy falls into it.
        _room.DragTo(toy, _room.ScreenCenter("Bin") + new Vector2(0f, 60f));
        // Waits for the moment between being caught and being gulped, when the toy is already a
        // child of the bin. The pop and the first event belong to this stage.
        Assert.True(_room.Driver.StepUntil(() => obj.IsInAction && obj.RootTransform.Owner.Parent!.Name == "Bin", 1f), "the bin did not take the " + toy);
        Assert.Equal(1, _room.Heard("pop"));
        Assert.Contains("Bin/ev_in_bin", _room.Events!.Events);

        // Being destroyed is a passing state here: the same object stays in use, and the flag
        // turns false again once the toy is back.
        Assert.True(_room.Driver.StepUntil(() => obj.IsDestroyed, 1f));
        Assert.Contains("Bin/ev_gulp", _room.Events.Events);
        Assert.Equal(1, _room.Heard("babble3"));
        _room.Driver.Step(2);
        // Back on the shelf at once, but hidden until it pops in.
        Assert.Same(shelf, _room.Thing(toy).Parent);
        Assert.Equal(home, _room.Anchored(toy));
        Assert.Equal(Vector2.Zero, obj.RootTransform.LocalScale);

        Assert.True(_room.Driver.StepUntil(() => !obj.IsDestroyed, 3f), "the " + toy + " did not come back");
        Assert.Equal(Vector2.One, obj.RootTransform.LocalScale);
        Assert.True(_room.Driver.IsDrawn(_room.Thing(toy)));
        Assert.Equal(home, _room.Anchored(toy));

        // And it can be tidied away again.
        _room.DragTo(toy, _room.ScreenCenter("Bin") + new Vector2(0f, 60f));
        Assert.True(_room.Driver.StepUntil(() => obj.IsDestroyed, 2f));
        // The count runs over the whole test, so the second gulp brings it to two.
        Assert.Equal(2, _room.Heard("babble3"));
        Assert.Empty(_room.Errors);
    }

    [Fact]
    public void ABallLetGoAwayFromTheBinStaysWhereItFalls()
    {
        var ball = _room.Object("Ball");
        _room.DragTo("Ball", _room.ScreenCenter("Door") + new Vector2(0f, 100f));
        // Long enough for the ball to fall and for a mistaken catch by the bin to be heard as a
        // pop.
        _room.Driver.StepSeconds(3f);

        Assert.False(ball.IsDestroyed);
        Assert.Equal(0, _room.Heard("pop"));
        Assert.Equal(Vector2.One, ball.RootTransform.LocalScale);
    }

    [Fact]
    public void PaintingAcrossThePaperUntilItsDabsRunOutPaintsOverTheOldestOnes()
    {
        var canvas = _room.Part<PtdCanvas>("Paper");
        var stamps = canvas.Stamps;
        Assert.Equal(300, stamps.Count);
        var paper = _room.Thing("Paper").Rect.WorldRect;
        var brush = _room.Thing("Brush");
        // The finger holds the handle; the bristles are below it.
        var tipOffset = TestDriver.CenterOf(brush) - TestDriver.CenterOf(_room.Thing("Brush/Tip"));

        var last = PickUp(brush, new Vector2(paper.XMin + 30f, paper.YMin + 30f) + tipOffset);
        var strokes = 0;
        Vector2 firstDab = default;
        // The limit of 340 strokes is tested only between rows of 51 moves. After six rows there
        // are 306, so a seventh is painted and the loop ends at 357, more than the 300 dabs there
        // are.
        for (var row = 0; row < 10 && strokes < stamps.Count + 40; row++)
        {
            var y = paper.YMin + 30f + row * (paper.Height - 60f) / 9f;
            for (var i = 0; i <= 50; i++)
            {
                // Even rows run left to right and odd rows back again, so the brush does not jump
                // across the paper between rows.
                var t = row % 2 == 0 ? i / 50f : 1f - i / 50f;
                var at = new Vector2(paper.XMin + 30f + t * (paper.Width - 60f), y);
                last = at + tipOffset;
                _room.Driver.PointerMove(last);
                _room.Driver.Step();
                strokes++;
                // Notes where the first dab lies long before the dabs run out; a different place
                // at the end proves that it was used again.
                if (strokes == 20)
                {
                    firstDab = stamps[0].Rect.WorldPosition;
                }
            }
        }
        _room.Driver.PointerUp(last);
        _room.Driver.Step();

        Assert.All(stamps, s => Assert.True(s.Owner.ActiveSelf));
        Assert.All(stamps, s => Assert.True(paper.Contains(s.Rect.WorldPosition), "a dab off the paper"));
        // One dab for each of the 357 moves would wrap past 300 and leave the index at 57, and the
        // range allows for some difference. The lower bound of 1 also keeps the lookup of the
        // newest dab below within the list.
        Assert.InRange(canvas.NextIndex, 1, 100);
        Assert.NotEqual(firstDab, stamps[0].Rect.WorldPosition);
        // The newest dab lies on top of the older ones.
        var newest = stamps[canvas.NextIndex - 1];
        Assert.Same(newest.Owner, _room.Thing("Paper").Children[^1]);
        Assert.Empty(_room.Errors);
    }

    [Fact]
    public void DippingTheBrushInTheBluePotPaintsBlueAfterwards()
    {
        var stamps = _room.Part<PtdCanvas>("Paper").Stamps;
        var paper = TestDriver.CenterOf(_room.Thing("Paper"));
        var brush = _room.Thing("Brush");
        var tipOffset = TestDriver.CenterOf(brush) - TestDriver.CenterOf(_room.Thing("Brush/Tip"));

        Stroke(paper + new Vector2(-100f, 0f));
        _room.Driver.Tap(_room.Thing("PotBlue"));
        _room.Driver.StepSeconds(0.3f);
        // One for picking the brush up, one for the pot.
        Assert.Equal(2, _room.Heard("bubble_tap"));
        Stroke(paper + new Vector2(-100f, -120f));

        var red = Color.TryParseHex("#FF6B6B", out var r) ? r : default;
        var blue = Color.TryParseHex("#4FA3F7", out var b) ? b : default;
        // The first dab comes from the stroke made before the pot was tapped, so it shows the
        // colour the brush started with.
        Assert.Equal(red, stamps[0].Color);
        var painted = stamps.Where(s => s.Owner.ActiveSelf).ToList();
        Assert.Contains(painted, s => s.Color == blue);
        // The list is in painting order only until the dabs are used up, and two short strokes
        // stay far below that.
        Assert.Equal(blue, painted.Last().Color);
        Assert.Equal(blue, _room.Thing("Brush/Tip").GetComponent<Image>()!.Color);

        // Makes 21 moves of 10 units to the right, from 0 to 200, and lets go where the last one
        // ended.
        void Stroke(Vector2 from)
        {
            PickUp(brush, from + tipOffset);
            for (var i = 0; i <= 20; i++)
            {
                _room.Driver.PointerMove(from + new Vector2(10f * i, 0f) + tipOffset);
                _room.Driver.Step();
            }
            _room.Driver.PointerUp(from + new Vector2(200f, 0f) + tipOffset);
            _room.Driver.Step();
        }
    }

    /// <summary>Puts a finger on the object and glides it to the point, as a child carries a brush to the paper.</summary>
    private Vector2 PickUp(Quillon.Platform.Scene.SceneObject thing, Vector2 to)
    {
        var from = TestDriver.CenterOf(thing);
        _room.Driver.PointerDown(from);
        _room.Driver.Step();
        for (var i = 1; i <= 20; i++)
        {
            _room.Driver.PointerMove(Vector2.Lerp(from, to, i / 20f));
            _room.Driver.Step();
        }
        // The last step of the glide reaches the target exactly. The finger is still down there,
        // and the caller gets its position for the moves that follow.
        return to;
    }

    [Fact]
    public void TheDoorLeadsBackToTheMap()
    {
        _room.Driver.Tap(_room.Thing("Door"));
        _room.WaitForScene("map");

        Assert.Empty(_room.Errors);
    }
}
