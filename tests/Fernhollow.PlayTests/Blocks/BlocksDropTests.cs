/*
 * Plays drops through the real scene and checks what the game model, the score and the drawn
 * objects show afterwards. Each test builds a rig, scripts the filled cells and the tray shapes
 * with ScriptSetup, and then drags pieces with simulated fingers. DragPieceOnto covers a whole
 * drag, while HoldOver stops with the finger still down, so that a test can put a second finger or
 * the pause between pick-up and release. Frames have to be stepped between pointer events, because
 * a press hits only what was drawn before it.
 */
using System.Numerics;
using Fernhollow.Blocks;
using Fernhollow.Blocks.Model;
using Quillon.Platform.Content;

namespace Fernhollow.PlayTests.Blocks;

public sealed class BlocksDropTests
{
    private const string EndPopup = "Canvas/Main/EndPopup";

    [Theory]
    [InlineData("tea", "blocks/cell_red", "blocks/cell_purple")]
    [InlineData("diamond", "blocks/triangle_red", "blocks/triangle_purple")]
    public void ABlockThatCompletesALineBreaksInItsOwnColour(string scene, string scripted, string dropped)
    {
        using var rig = new BlocksPlayRig(scene);
        var game = rig.Controller.Game;
        var geometry = game.Geometry;
        // Palette 0 (the scripted blocks) is red; every other picture is purple, so the dropped block is purple.
        var resources = rig.Host.Context.Resources;
        Assert.True(resources.TryLoadSprite(scripted, out Sprite red));
        Assert.True(resources.TryLoadSprite(dropped, out Sprite purple));
        var pieces = rig.Controller.m_pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            pieces[i] = i == 0
                ? new GridPieceData { Color = GridColor.Red, Sprite = red }
                : new GridPieceData { Color = GridColor.Purple, Sprite = purple };
        }
        var row = new List<int>();
        // Row 0 runs from column 0 to 7 on the tea board and from 3 to 11 on the diamond board.
        // The loop starts one column later, so the first cell is the gap that the dropped piece
        // has to close.
        var first = scene == "tea" ? 0 : 3;
        var last = scene == "tea" ? 7 : 11;
        for (var c = first + 1; c <= last; c++)
        {
            row.Add(geometry.CellIndex(0, c));
        }
        rig.Controller.ScriptSetup(row.ToArray(), [0, 0, 0]);
        // Prefers a piece whose palette is not 0, since only that one can be told apart from the
        // red scripted blocks. If all three were dealt palette 0, the first one is used; the
        // checks below still hold, because they read the expected look from the piece's own
        // palette.
        var piece = rig.Controller.m_selection!.Actives.FirstOrDefault(p => game.PiecePalette(p.Piece) != 0)
            ?? rig.Controller.m_selection.Actives[0];
        var gap = geometry.CellIndex(0, first);

        rig.DragPieceOnto(piece, gap);

        // The gap was filled and then emptied again by the broken line, so the board cell no
        // longer shows the colour. It has to be read from the copy on AnimLayer, and Single also
        // demands that there is exactly one copy for this cell.
        Assert.False(game.IsFilled(gap));
        var layer = rig.Driver.Find("Canvas/Main/Board/AnimLayer");
        var copy = layer.Children.Select(c => c.GetComponent<BlocksGridItem>()!).Single(c => c.Cell == gap);
        var expected = rig.Controller.PaletteColor(game.PiecePalette(piece.Piece));
        Assert.Equal(expected, copy.GetColor());
        if (scene == "diamond")
        {
            Assert.Same(rig.Controller.PaletteSprite(game.PiecePalette(piece.Piece)), copy.m_imgFilled!.Sprite);
        }
    }

    [Fact]
    public void TwoFingersEachDropTheirOwnPieceWhereItsPreviewWas()
    {
        using var rig = new BlocksPlayRig("tea");
        // Shape 0 covers one cell and shape 8 a block of 3 by 3, so the two drops score 1 and 9
        // points.
        rig.Controller.ScriptSetup([], [0, 3, 8]);
        var single = rig.TrayPiece(0);
        var square = rig.TrayPiece(8);
        var game = rig.Controller.Game;
        // Pointers hit what the last frame drew: let the scripted deal be drawn first.
        rig.Driver.Step();

        // Both pieces are in the air before either finger lifts. Cell 36 is row 4, column 4 (4 * 8
        // + 4), far enough from cell 0 that the two previews do not overlap.
        var singleAt = HoldOver(rig, single, 0, pointer: 0);
        var squareAt = HoldOver(rig, square, 36, pointer: 1);
        rig.Driver.PointerUp(singleAt, 0);
        rig.Driver.Step();

        Assert.True(game.IsFilled(0));
        Assert.Equal(1, rig.Controller.CurrentScore);

        rig.Driver.PointerUp(squareAt, 1);
        rig.Driver.Step();

        // The square reaches three cells right and three rows down from its first cell: 36 to 38,
        // then 8 further for each row, 44 to 46 and 52 to 54.
        int[] square3 = [36, 37, 38, 44, 45, 46, 52, 53, 54];
        Assert.All(square3, c => Assert.True(game.IsFilled(c)));
        Assert.Equal(10, rig.Controller.CurrentScore);
    }

    [Fact]
    public void APieceHeldWhenThePauseOpensGoesBackOnReleaseAndDropsOnlyAfterResume()
    {
        using var rig = new BlocksPlayRig("tea");
        rig.Controller.ScriptSetup([], [0, 3, 8]);
        var single = rig.TrayPiece(0);
        var game = rig.Controller.Game;
        rig.Driver.Step();

        var at = HoldOver(rig, single, 0, pointer: 0);
        var pause = rig.Driver.Find("Canvas/Main/TopBar/Pause").Rect.WorldRect.Center;
        // The second finger opens the pause, so the first one never leaves the piece it holds.
        rig.Driver.PointerDown(pause, 1);
        rig.Driver.Step();
        rig.Driver.PointerUp(pause, 1);
        rig.Driver.Step();
        Assert.True(rig.Controller.IsPaused);
        rig.Driver.PointerUp(at, 0);
        // Half a second lets the piece travel back, as its position is compared with its target
        // position below.
        rig.Driver.StepSeconds(0.5f);

        Assert.False(game.IsFilled(0));
        Assert.Equal(0, game.Score);
        Assert.Equal(3, game.TrayCount);
        Assert.True(rig.Driver.Heard("snap_back"));
        Assert.Equal(single.GetTargetPos(), single.GetPos());
        Assert.False(rig.Controller.Grid!.Item(0).IsCandidate);

        // Dropping the same piece on the same cell after resuming shows that the refused release
        // left both of them usable.
        rig.Driver.Tap("Canvas/Main/PausePopup/Panel/Resume");
        rig.DragPieceOnto(single, 0);
        Assert.True(game.IsFilled(0));
        Assert.Equal(1, game.Score);
    }

    [Fact]
    public void ThePieceJustDroppedComesBackInItsSlotWhenTheNextDealHandsItOutAgain()
    {
        // A fixed seed repeats the same run of deals, so the number of attempts needed does not
        // change from one run to the next.
        using var rig = new BlocksPlayRig("tea", seed: 7);
        var game = rig.Controller.Game;
        var tray = rig.Controller.m_selection!;
        // The last piece of a deal goes back to the pool before the next deal is drawn, so it may be drawn again.
        for (var attempt = 0; attempt < 300; attempt++)
        {
            // With a single piece in the tray, its drop empties the tray and brings the next deal
            // at once.
            rig.Controller.ScriptSetup([], [0]);
            var piece = rig.TrayPiece(0);
            rig.DragPieceOnto(piece, 0);
            if (!tray.Actives.Contains(piece))
            {
                continue;
            }

            rig.Driver.StepSeconds(0.5f);
            Assert.Same(tray.m_parentActive!.Owner, piece.Owner.Parent);
            Assert.Equal(piece.GetTargetPos(), piece.GetPos());
            Assert.False(piece.IsFaded);
            return;
        }
        // Reaching this point means that the case was never met, which must fail rather than pass
        // with nothing checked.
        Assert.Fail("no deal handed the dropped piece out again");
    }

    [Fact]
    public void ADealThatFitsNowhereAfterTheBombEndsTheGame()
    {
        using var rig = new BlocksPlayRig("tea");
        rig.Controller.ScriptSetup([], [0, 0, 0]);
        var tray = rig.Controller.m_selection!;
        tray.SetBombMode(true);
        // All 64 cells are filled while the bomb is out and the tray holds no pieces. The full
        // board is therefore first met by the deal that follows when bomb mode ends.
        rig.Controller.Game.LoadCells(Enumerable.Range(0, 64).ToArray());

        // A scene control takes the bomb away over a full board: the new deal fits nowhere.
        tray.SetBombMode(false);

        Assert.True(rig.Controller.IsGameOver);
        // The game is over at once, but the popup comes only later, so time has to pass before it
        // is looked for.
        rig.Driver.StepSeconds(2f);
        Assert.True(rig.IsShown(EndPopup));
    }

    [Fact]
    public void LinePointsShowAtTheFirstCellOfTheFirstLineFound()
    {
        using var rig = new BlocksPlayRig("tea");
        // Row 2 and column 5 lack only (2, 5): rows are searched before columns of the same index, so row 2 is
        // found first and its first cell (2, 0) is where the points show, not the topmost cell (0, 5).
        var cells = new List<int>();
        // A cell's index is row * 8 + column. For i = 0 this adds 16 and 5; i = 5 adds only 45 and
        // i = 2 only 18, which leaves cell 21 as the shared gap.
        for (var i = 0; i < 8; i++)
        {
            if (i != 5)
            {
                cells.Add((2 * 8) + i);
            }
            if (i != 2)
            {
                cells.Add((i * 8) + 5);
            }
        }
        rig.Controller.ScriptSetup(cells.ToArray(), [0, 3, 0]);

        rig.DragPieceOnto(rig.TrayPiece(0), (2 * 8) + 5);

        // One point is for the cell placed and 20 are for the two lines that it completes
        // together.
        Assert.Equal(1 + 20, rig.Controller.CurrentScore);
        var ui = rig.Driver.Get<BlocksUIController>("Game");
        Assert.Equal(rig.Controller.Grid!.Item(2 * 8).Rect.AnchoredPosition, ui.LastLinePosition);
    }

    // Picks the piece up with one finger and holds it so that its first cell is over the board cell.
    private static Vector2 HoldOver(BlocksPlayRig rig, BlocksSelectItem piece, int cell, int pointer)
    {
        var start = piece.Rect.WorldPosition;
        rig.Driver.PointerDown(start, pointer);
        rig.Driver.Step();
        // A first short move starts the drag, which is asserted before the piece is taken to the
        // board; otherwise a missed press would show up only as a puzzling failure later.
        rig.Driver.PointerMove(start + new Vector2(0f, 40f), pointer);
        rig.Driver.Step();
        Assert.True(piece.IsDragging);
        var target = rig.Controller.Grid!.Item(cell).Rect.WorldPosition;
        rig.Driver.PointerMove(target, pointer);
        rig.Driver.Step();
        // The piece's first cell is not drawn exactly under the finger, so the finger is corrected
        // until that cell meets the target. Callers must release at the returned position, not at
        // the cell, or the piece would shift as it is let go.
        var finger = rig.AimFirstCell(piece, target, target, pointer);
        Assert.True(rig.Controller.Grid.Item(cell).IsCandidate);
        return finger;
    }
}
