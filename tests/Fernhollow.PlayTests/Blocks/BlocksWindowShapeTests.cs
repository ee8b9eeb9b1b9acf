/*
 * Checks how the blocks scenes lay themselves out in windows of different shapes, mostly by what
 * is really drawn. Each test opens a rig, lets a second pass and then reads the driver's draw list
 * through two helpers. Drawn merges the bounds of a subtree into one rectangle, to compare board
 * and tray; AssertInside holds each draw command of a subtree against the window, leaving out
 * effect layers by way of IsUnderLayer. Both fail when nothing is drawn for the path, so a missing
 * object cannot pass as one that fits.
 */
using System.Numerics;
using Quillon.Platform;
using Quillon.Platform.Scene;

namespace Fernhollow.PlayTests.Blocks;

public sealed class BlocksWindowShapeTests
{
    public static TheoryData<string, int, int> Shapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "tea", "diamond" })
        {
            data.Add(scene, 1920, 1080);
            data.Add(scene, 900, 900);
            data.Add(scene, 1600, 600);
            data.Add(scene, 1280, 300);
            data.Add(scene, 720, 1280);
        }
        return data;
    }

    /// <summary>
    /// The popups' buttons can be measured only while they are shown, so the test opens the pause
    /// popup, resumes, and then forces the end of the game.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void BoardTrayRotatorAndButtonsAreWhollyInsideTheWindow(string scene, int width, int height)
    {
        using var rig = new BlocksPlayRig(scene, width, height, seed: 5);
        rig.Driver.StepSeconds(1f);
        var window = new Rect(0f, 0f, width, height);

        AssertInside(rig, window, "Canvas/Main/Board");
        AssertInside(rig, window, "Canvas/Main/Tray");
        AssertInside(rig, window, "Canvas/Main/Rotator");
        AssertInside(rig, window, "Canvas/Main/TopBar/Pause");
        AssertInside(rig, window, "Canvas/Main/TopBar/Score");
        AssertInside(rig, window, "Canvas/Main/TopBar/Best");
        foreach (var piece in rig.Controller.m_selection!.Actives)
        {
            AssertInside(rig, window, piece.Owner.Path);
        }

        rig.Driver.Tap("Canvas/Main/TopBar/Pause");
        AssertInside(rig, window, BlocksRandomChild.PausePopup + "/Panel/Resume");
        AssertInside(rig, window, BlocksRandomChild.PausePopup + "/Panel/Home");
        rig.Driver.Tap(BlocksRandomChild.PausePopup + "/Panel/Resume");

        rig.Controller.SetGameover();
        // The end popup may take a while to appear, so this waits up to five seconds for it before
        // measuring its buttons.
        Assert.True(rig.Driver.StepUntil(() => rig.IsShown(BlocksRandomChild.EndPopup), 5f));
        AssertInside(rig, window, BlocksRandomChild.EndPopup + "/Panel/Restart");
        AssertInside(rig, window, BlocksRandomChild.EndPopup + "/Panel/Home");
    }

    /// <summary>
    /// Includes the square 720x720 window, the borderline between a tray below the board and one
    /// beside it.
    /// </summary>
    public static TheoryData<string, int, int> Layouts()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "tea", "diamond" })
        {
            data.Add(scene, 1280, 720);
            data.Add(scene, 720, 720);
            data.Add(scene, 1280, 400);
            data.Add(scene, 1280, 300);
            data.Add(scene, 720, 1280);
        }
        return data;
    }

    /// <summary>
    /// The board takes most of the window, the tray lies below it in square and tall windows and beside it in wide
    /// ones, and a finger on any part of a tray slot, not only on the drawn cells, picks its piece up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheBoardFillsTheWindowAndTheTrayLiesBelowOrBesideIt(string scene, int width, int height)
    {
        using var rig = new BlocksPlayRig(scene, width, height, seed: 5);
        rig.Driver.StepSeconds(1f);
        var board = Drawn(rig, "Canvas/Main/Board/Frame");
        var tray = Drawn(rig, "Canvas/Main/Tray/Shelf");

        // Compares shorter side with shorter side, so one rule serves wide and tall windows: at
        // 1280x300 the board must measure at least 0.6 * 300 = 180 both ways.
        var shorter = MathF.Min(board.Width, board.Height);
        Assert.True(shorter >= 0.6f * MathF.Min(width, height), $"the board is {board.Width}x{board.Height} in a {width}x{height} window");
        // A square window counts as tall here. Y grows upwards, so the tray is below when its top
        // edge is no higher than the board's bottom edge.
        if (height >= width)
        {
            Assert.True(tray.YMax <= board.YMin, $"the tray {tray} is not below the board {board}");
        }
        else
        {
            Assert.True(tray.XMin >= board.XMax, $"the tray {tray} is not beside the board {board}");
        }

        // Copied to a list, so both loops go over the same pieces whatever the drags do to the
        // live collection.
        var pieces = rig.Controller.m_selection!.Actives.ToList();
        foreach (var piece in pieces)
        {
            // Measured in canvas units, not window pixels, so the minimum of 96 does not shrink
            // with the window.
            var area = piece.Rect.CanvasRect;
            Assert.True(area.Width >= 96f && area.Height >= 96f, $"{piece.Owner.Name}'s slot is {area.Width}x{area.Height} units");
        }
        foreach (var piece in pieces)
        {
            // Near the slot's corner, where the drawn cells of most pieces are not.
            var slot = piece.Rect.WorldRect;
            // A point 12% in from the lower left corner: a slot 100 wide that starts at x = 200 is
            // pressed at x = 212.
            var at = new Vector2(slot.XMin + (slot.Width * 0.12f), slot.YMin + (slot.Height * 0.12f));
            rig.Driver.PointerDown(at);
            rig.Driver.Step();
            // Moving up by a whole slot height starts the drag. The finger then goes back to where
            // it pressed before it lets go, and half a second passes before the next piece is
            // tried.
            rig.Driver.PointerMove(at + new Vector2(0f, slot.Height));
            rig.Driver.Step();
            Assert.True(piece.IsDragging, $"a press at the corner of {piece.Owner.Name}'s slot did not pick it up");
            rig.Driver.PointerMove(at);
            rig.Driver.Step();
            rig.Driver.PointerUp(at);
            rig.Driver.StepSeconds(0.5f);
        }
    }

    [Theory]
    [InlineData("tea")]
    [InlineData("diamond")]
    public void TurningTheWindowLaysTheBoardOutAgainAndPiecesStillReachTheBottomRow(string scene)
    {
        using var rig = new BlocksPlayRig(scene, 1280, 720, seed: 5);
        rig.Driver.StepSeconds(1f);
        // Turns a wide window into a tall one while the game is running, then gives the layout two
        // frames to follow before the draw list is read.
        rig.Host.Context.Screen.Resize(720, 1280);
        rig.Driver.Step(2);

        var board = Drawn(rig, "Canvas/Main/Board/Frame");
        var tray = Drawn(rig, "Canvas/Main/Tray/Shelf");
        Assert.True(tray.YMax <= board.YMin, $"the tray {tray} is not below the board {board} after the turn");
        // The window is now 720 wide, so the board must be at least 432 wide.
        Assert.True(board.Width >= 0.6f * 720f, $"the board is {board.Width} wide after the turn");

        var game = rig.Controller.Game;
        // First throws if no offered piece can be placed, so the test cannot go on without one.
        var piece = rig.Controller.m_selection!.Actives.First(p => game.PieceCanPlace(p.Piece));
        // The highest cell index that accepts the piece. The empty lists only receive the
        // preview's results, which are not used here.
        var low = Enumerable.Range(0, game.Geometry.CellCount).Last(c => game.TryPreview(piece.Piece, c, [], []));
        rig.DragPieceOnto(piece, low);
        Assert.True(game.IsFilled(low), $"the piece did not land on cell {low}");
    }

    // The screen bounds of everything drawn for the object and its children.
    private static Rect Drawn(BlocksPlayRig rig, string path)
    {
        var root = rig.Driver.Find(path);
        var list = rig.Driver.DrawList;
        // The bounds start inside out, so the first matching command sets both corners. If none
        // matches, min stays above max and the assertion after the loop fails.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Source is { } source && (source == root || source.IsChildOf(root)))
            {
                var b = list[i].ScreenBounds;
                min = Vector2.Min(min, new Vector2(b.XMin, b.YMin));
                max = Vector2.Max(max, new Vector2(b.XMax, b.YMax));
            }
        }
        Assert.True(min.X <= max.X, path + " is not drawn");
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    // Everything drawn for the object and its children this frame, animation and particle layers aside.
    private static void AssertInside(BlocksPlayRig rig, Rect window, string path)
    {
        var root = rig.Driver.Find(path);
        var list = rig.Driver.DrawList;
        var drawn = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var source = list[i].Source;
            // Skipped commands are not counted either, so a path under which only effects are
            // drawn still fails the last assertion.
            if (source == null || !source.IsChildOf(root) || IsUnderLayer(source, root))
            {
                continue;
            }
            drawn++;
            var b = list[i].ScreenBounds;
            // Allows for rounding: in a window 1280 wide a right edge at 1280.4 passes and one at
            // 1280.6 does not.
            const float slack = 0.5f;
            Assert.True(
                b.XMin >= window.XMin - slack && b.YMin >= window.YMin - slack && b.XMax <= window.XMax + slack && b.YMax <= window.YMax + slack,
                $"{source.Path} is drawn at {b}, outside the {window.Width}x{window.Height} window");
        }
        Assert.True(drawn > 0, path + " is not drawn");
    }

    /// <summary>
    /// Climbs from the drawn object towards the root and stops short of it, so neither the root's
    /// own name nor a layer above it leads to a skip.
    /// </summary>
    private static bool IsUnderLayer(SceneObject source, SceneObject root)
    {
        for (var o = source; o != null && o != root; o = o.Parent)
        {
            if (o.Name is "AnimLayer" or "ParticleLayer")
            {
                return true;
            }
        }
        return false;
    }
}
