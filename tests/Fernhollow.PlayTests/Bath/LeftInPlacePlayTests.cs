/*
 * Drops toys past edges, quits in the middle of drags and returns, edits the save by hand, and
 * checks that each toy is then in view or back home. Each test makes its own PlayRoom, because
 * window size and data folder differ. The tests about reloading pass one folder to two rooms in
 * turn: the first is shut down and disposed, the second starts on what it left. As such a folder
 * belongs to the test, the test deletes it in a finally block.
 */
using System.Numerics;
using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;
using Quillon.Pretend;
using Quillon.Pretend.Components;

namespace Fernhollow.PlayTests.Bath;

/// <summary>
/// Where toys end up when a child lets go in awkward places or leaves the room in the middle of things: always
/// where a finger can find them again, also after a reload.
/// </summary>
public sealed class LeftInPlacePlayTests
{
    /// <summary>
    /// Width and height: the default 16:9 window, a square one and a low 8:3 one, so the room is
    /// fitted to the window in three different ways.
    /// </summary>
    public static TheoryData<int, int> Shapes() => new() { { 1920, 1080 }, { 900, 900 }, { 1600, 600 } };

    /// <summary>
    /// The half pixel absorbs rounding: in a window 900 wide a right edge at 900.4 passes and one
    /// at 901 fails.
    /// </summary>
    private static bool AllInWindow(PlayRoom room, SceneObject thing, int width, int height)
    {
        var r = thing.Rect.WorldRect;
        return r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheTeddyIsGivenToTheBabyWhereTheBabyIsDrawnAndNowhereElse(int width, int height)
    {
        using var room = new PlayRoom(screenWidth: width, screenHeight: height).Start("hub");
        var home = room.Anchored("Teddy");
        // On the wall straight above the baby, half a window up.
        room.DragTo("Teddy", room.ScreenCenter("Baby") + new Vector2(0f, height * 0.45f));
        room.Driver.StepSeconds(0.6f);
        // No laugh and the old place together show that the teddy was refused, not taken and then
        // sent home.
        Assert.Equal(0, room.Heard("laugh"));
        Assert.Equal(home, room.Anchored("Teddy"));

        room.DragTo("Teddy", room.ScreenCenter("Baby"));
        // Soon enough after the drop to hear the laugh; the window check below therefore also
        // holds while the teddy may still be moving.
        room.Driver.Step(3);
        Assert.Equal(1, room.Heard("laugh"));
        Assert.True(AllInWindow(room, room.Thing("Teddy"), width, height), "the teddy hangs out of the window");
    }

    [Fact]
    public void ABallDroppedIntoTheBoxPastTheWindowsBottomStaysAllInView()
    {
        using var room = new PlayRoom(screenWidth: 1600, screenHeight: 600).Start("hub");
        room.DragTo("Ball", room.ScreenCenter("ToyBox") - new Vector2(0f, 160f));
        room.Driver.StepSeconds(0.6f);
        Assert.Contains("Ball/ev_in_box", room.Events!.Events);
        Assert.True(AllInWindow(room, room.Thing("Ball"), 1600, 600), "the ball is half below the window");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheSpongeLetGoPastACornerOfTheWindowComesBackInside(int width, int height)
    {
        using var room = new PlayRoom(screenWidth: width, screenHeight: height).Start("bath");
        // Just two opposite corners are needed: between them they pass all four edges.
        foreach (var corner in new[] { new Vector2(-150f, -150f), new Vector2(width + 150f, height + 150f) })
        {
            room.DragTo("Sponge", corner);
            // Checked without further stepping, so the sponge must be back inside by the frame
            // after the release.
            Assert.True(AllInWindow(room, room.Thing("Sponge"), width, height), $"the sponge let go at {corner} is out of the window");
        }
    }

    [Fact]
    public void QuittingWithTheSpongeHeldPastTheEdgeSavesItInsideTheWindow()
    {
        var folder = Path.Combine(Path.GetTempPath(), "fernhollow-left-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var room = new PlayRoom(folder, 900, 900).Start("bath"))
            {
                var from = room.ScreenCenter("Sponge");
                room.Driver.PointerDown(from);
                room.Driver.Step();
                // Twelve even moves end exactly at (1100, 1100), 200 pixels past the right and top
                // edges of the 900 by 900 window.
                for (var i = 1; i <= 12; i++)
                {
                    room.Driver.PointerMove(Vector2.Lerp(from, new Vector2(1100f, 1100f), i / 12f));
                    room.Driver.Step();
                }
                // No PointerUp comes before this, so the place to be saved is that of a toy still
                // in the hand.
                room.Host.Host.Shutdown();
            }
            // Declared inside the try, so this room is disposed before the finally block deletes
            // the folder under it.
            using var next = new PlayRoom(folder, 900, 900).Start("bath");
            Assert.True(AllInWindow(next, next.Thing("Sponge"), 900, 900), "the sponge came back out of the window");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void HandEditedPlacesAndVolumesAreBroughtBackIntoRangeOnLoad()
    {
        var folder = Path.Combine(Path.GetTempPath(), "fernhollow-left-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var room = new PlayRoom(folder).Start("bath"))
            {
                // An untouched visit, made just so that there is a complete save file to edit.
                room.Host.Host.Shutdown();
            }
            var save = Path.Combine(folder, PtdPersister.FileName);
            var text = File.ReadAllText(save)
                .Replace("\"m_soundVolume\":1", "\"m_soundVolume\":1e300", StringComparison.Ordinal)
                .Replace("\"m_bgmVolume\":1", "\"m_bgmVolume\":-5", StringComparison.Ordinal);
            // The pattern relies on x being the first key saved for the toy. The braces in ${1}
            // are needed because digits follow: without them they would be read as part of the
            // group number. The value put in is the largest int, the hardest case for any sum made
            // with it.
            text = System.Text.RegularExpressions.Regex.Replace(text, "(\"id\":\"Sponge\",\"kv\":\\[\\{\"k\":\"x\",\"v\":\")-?\\d+", "${1}2147483647");
            // A milder case than the sponge: 5000 is an ordinary number, merely far outside the
            // window.
            text = System.Text.RegularExpressions.Regex.Replace(text, "(\"id\":\"Shampoo\",\"kv\":\\[\\{\"k\":\"x\",\"v\":\")-?\\d+", "${1}5000");
            // A replacement that matches nothing leaves the text as it was without a word, so both
            // edited places are looked for before the file is used.
            Assert.Contains("2147483647", text);
            Assert.Contains("\"v\":\"5000\"", text);
            File.WriteAllText(save, text);

            using (var next = new PlayRoom(folder).Start("bath"))
            {
                foreach (var toy in new[] { "Sponge", "Shampoo" })
                {
                    Assert.True(AllInWindow(next, next.Thing(toy), 1920, 1080), $"the {toy.ToLowerInvariant()} is out of the window at {next.Anchored(toy)}");
                }
                Assert.Empty(next.Errors);
                // The file is read again after this shutdown, so it shows what the game made of
                // the edited values.
                next.Host.Host.Shutdown();
            }
            var written = File.ReadAllText(save);
            // 1e300 has come down to 1 and -5 up to 0. The comma is part of the text looked for,
            // as a bare 1 would also match the start of 1e300.
            Assert.Contains("\"m_soundVolume\":1,", written);
            Assert.Contains("\"m_bgmVolume\":0,", written);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void QuittingWhileTheBallRollsBackToTheShelfKeepsItOnTheShelf()
    {
        var folder = Path.Combine(Path.GetTempPath(), "fernhollow-left-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Kept outside the first room's block, since it is compared after that room is gone.
            Vector2 home;
            using (var room = new PlayRoom(folder, 1600, 600).Start("hub"))
            {
                home = room.Anchored("Ball");
                room.DragTo("Ball", new Vector2(1500f, 80f));
                room.Driver.Step(3);
                // Guards the point of the test: had the ball already arrived, the shutdown would
                // not interrupt anything.
                Assert.True(room.Object("Ball").IsInAction, "the ball is not on its way home");
                room.Host.Host.Shutdown();
            }
            using var next = new PlayRoom(folder, 1600, 600).Start("hub");
            Assert.Equal(home, next.Anchored("Ball"));
            Assert.Same(next.Object("Shelf"), next.Object("Ball").Parent);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheDuckLeftFallingWhenTheChildGoesThroughTheDoorHasLandedWhenItComesBack()
    {
        using var room = new PlayRoom().Start("bath");
        room.Driver.Tap(room.Thing("Tap"));
        room.Driver.StepSeconds(0.4f);
        // Let go near the top of the window, and the door is tapped with no wait, so the scene is
        // left while the duck falls.
        room.DragTo("Duck", new Vector2(1500f, 1000f));
        room.Driver.Tap(room.Thing("Door"));
        room.WaitForScene("hub");
        room.Driver.Tap(room.Thing("Door"));
        room.WaitForScene("bath");

        room.Driver.StepSeconds(2f);
        var gravity = room.Part<PtdGravityable>("Duck");
        // Not falling is not enough, as a duck stuck in mid-air might say the same; the floor must
        // also count it as grounded.
        Assert.False(gravity.ShouldFall);
        Assert.True(room.Part<PtdGroundable>("Floor").IsGrounded(gravity), "the duck hangs in the air");
        Assert.Empty(room.Errors);
    }

    [Fact]
    public void AWashclothFinishedWhileItIsDraggedPastTheEdgeStaysInTheWindow()
    {
        using var room = new PlayRoom().Start("bath");
        var spots = new[] { "Baby/Mud1", "Baby/Mud2" };
        var at = TestDriver.CenterOf(room.Thing("Washcloth"));
        room.Driver.PointerDown(at);
        room.Driver.Step();
        // Each spot takes two rubs; the last one is still counting as the finger runs off the right edge.
        foreach (var path in spots)
        {
            var spot = room.Thing(path);
            var receiver = spot.GetComponent<PtdDragCounterReceiver>()!;
            var last = path == spots[^1];
            // The first spot is left once its second rub has finished playing, the last one as
            // soon as the second rub is counted and still playing. The limit of 200 moves keeps a
            // missed spot from looping forever; the assert after the loop then fails.
            for (var i = 1; i <= 200 && !(receiver.Counter == 2 && receiver.IsPlaying == last); i++)
            {
                // Steered by where the washcloth is, rubbing up and down over the spot: each stroke is a rub.
                at += (TestDriver.CenterOf(spot) - TestDriver.CenterOf(room.Thing("Washcloth"))) * 0.2f + new Vector2(0f, i % 2 == 0 ? 80f : -80f);
                room.Driver.PointerMove(at);
                room.Driver.Step();
            }
            Assert.Equal(2, receiver.Counter);
        }
        // 180 pixels past the right edge at the same height, reached in four moves so that the
        // count is still running.
        var off = new Vector2(2100f, at.Y);
        for (var i = 1; i <= 4; i++)
        {
            room.Driver.PointerMove(Vector2.Lerp(at, off, i / 4f));
            room.Driver.Step();
        }
        // Held there until the count is in: a finished washcloth stays where it is let go.
        room.Driver.StepSeconds(0.4f);
        room.Driver.PointerUp(off);
        room.Driver.StepSeconds(0.6f);

        // Passes when exactly one entry equals this event, so finishing twice would fail as well.
        Assert.Single(room.Events!.Events, "Washcloth/ev_spotless");
        Assert.True(AllInWindow(room, room.Thing("Washcloth"), 1920, 1080), "the finished washcloth is out of the window");
    }
}
