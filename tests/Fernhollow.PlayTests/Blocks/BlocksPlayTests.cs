/*
 * Runs the "tea" and "diamond" puzzle scenes through a BlocksPlayRig and checks the rules model,
 * the drawn screen, the sounds and the save text against one another. Each test builds its own
 * rig, and those that play a piece first call ScriptSetup to fix the filled cells and the three
 * tray pieces, so the outcome of a drop is known beforehand. Input then goes in as drags and taps,
 * and the driver is stepped before anything animated or loaded is read. Score labels, popups and
 * scene changes lag behind the model, so a check placed before the stepping sees a different
 * state.
 */
using Fernhollow.Blocks;
using Fernhollow.Tendertots;
using Quillon.Platform.Logging;

namespace Fernhollow.PlayTests.Blocks;

public sealed class BlocksPlayTests
{
    private const string EndPopup = "Canvas/Main/EndPopup";

    [Fact]
    public void TeaOpensWithABoardOfSixtyFourCellsThreePiecesAndNoErrors()
    {
        using var rig = new BlocksPlayRig("tea");

        // Warnings count as failures during play, while the load log is only held to errors.
        Assert.DoesNotContain(rig.Driver.Log, l => l.Level >= LogLevel.Warning);
        Assert.DoesNotContain(rig.LoadLog, l => l.Level >= LogLevel.Error);
        Assert.Equal(64, rig.Controller.Grid!.GetTotalGrids());
        Assert.Equal(3, rig.Controller.m_selection!.Actives.Count);
        Assert.All(rig.Controller.m_selection.Actives, p => Assert.True(rig.Driver.IsDrawn(p.GetImages()[0].Owner)));
        Assert.True(rig.Driver.Heard("blocks_hello"));
        Assert.False(rig.IsShown(EndPopup));
        Assert.Contains("0", rig.Driver.VisibleTexts());
    }

    [Fact]
    public void TeaDraggingAPieceOntoTheLastGapOfARowClearsItAndScores()
    {
        using var rig = new BlocksPlayRig("tea");
        var game = rig.Controller.Game;
        // Cells are numbered row * 8 + column, so 57 to 63 are columns 1 to 7 of the bottom row
        // and 56 (7 * 8 + 0) is its only gap.
        int[] row = [57, 58, 59, 60, 61, 62, 63];
        rig.Controller.ScriptSetup(row, [0, 3, 0]);

        rig.DragPieceOnto(rig.TrayPiece(0), 56);
        // Gives the clearing animation and the counting score label time to finish; the label and
        // AnimatedListCount checks below depend on it.
        rig.Driver.StepSeconds(1f);

        for (var c = 56; c < 64; c++)
        {
            Assert.False(game.IsFilled(c));
        }
        // The game-over test drops the same piece without completing a line and ends on 1, so the
        // other 10 points here come from the row.
        Assert.Equal(11, rig.Controller.CurrentScore);
        Assert.Equal("11", rig.Driver.Get<BlocksText>("Canvas/Main/TopBar/Score").text);
        Assert.Equal("11", rig.Driver.Get<BlocksText>("Canvas/Main/TopBar/Best").text);
        var heard = rig.Heard();
        Assert.Contains("drop", heard);
        Assert.Contains("line_complete", heard);
        // The praise sound may be any entry of Constants.Praise, so the test only asks that one of
        // them was heard.
        Assert.Contains(heard, h => Constants.Praise.Contains(h));
        Assert.Equal(0, rig.Controller.Grid!.m_breakAnimator!.AnimatedListCount);
    }

    [Fact]
    public void TeaHoldingAPieceOverTheGapPreviewsItAndHighlightsTheRowItWouldComplete()
    {
        using var rig = new BlocksPlayRig("tea");
        rig.Controller.ScriptSetup([57, 58, 59, 60, 61, 62, 63], [0, 3, 0]);
        var piece = rig.TrayPiece(0);

        // The finger stays down, because the preview and the highlight exist only while the piece
        // is held.
        rig.DragPieceOnto(piece, 56, release: false);

        var grid = rig.Controller.Grid!;
        Assert.True(grid.Item(56).IsCandidate);
        Assert.True(rig.Driver.IsDrawn(grid.Item(56).m_imgCanFill!.Owner));
        for (var c = 56; c < 64; c++)
        {
            Assert.True(grid.Item(c).IsLineHighlighted);
        }
        // Cell 48 lies directly above the gap, in column 0. It must stay plain because the drop
        // completes the row and not the column.
        Assert.False(grid.Item(48).IsLineHighlighted);
        // A held piece with a valid preview is faded although it fits, unlike a piece resting in
        // the tray, where fading means that it fits nowhere.
        Assert.True(piece.IsFaded);
        Assert.Equal(0, rig.Controller.CurrentScore);
    }

    [Fact]
    public void TeaAPieceDroppedOffTheBoardSnapsBackToItsSlot()
    {
        using var rig = new BlocksPlayRig("tea");
        // On an empty board no filled cell can refuse the piece, so only the place where it is let
        // go can send it back.
        rig.Controller.ScriptSetup([], [0, 0, 0]);
        var piece = rig.TrayPiece(0);
        var slot = piece.GetTargetPos();
        rig.Driver.Step();

        rig.Driver.DragFromTo(piece.Rect.WorldPosition, new System.Numerics.Vector2(1800f, 1000f));
        rig.Driver.StepSeconds(0.5f);

        Assert.True(rig.Driver.Heard("snap_back"));
        Assert.Equal(slot, piece.GetPos());
        Assert.Equal(0, rig.Controller.CurrentScore);
    }

    [Fact]
    public void TeaGameOverGreysTheBoardOpensTheEndPopupAndWritesTheBest()
    {
        using var rig = new BlocksPlayRig("tea");
        var holes = new List<int>();
        var filled = new List<int>();
        for (var cell = 0; cell < 64; cell++)
        {
            // Makes a checkerboard: cell 0 (0 + 0) is a hole, cells 1 and 8 are filled, cell 9 (1
            // + 1) is a hole. Each row and column has four filled cells, so one more drop
            // completes no line.
            var list = ((cell / 8) + (cell % 8)) % 2 == 0 ? holes : filled;
            list.Add(cell);
        }
        // Only piece 0 fits a lone hole. Once it is placed, the two pieces 8 are left with no room
        // and the game ends.
        rig.Controller.ScriptSetup(filled.ToArray(), [0, 8, 8]);

        rig.DragPieceOnto(rig.TrayPiece(0), holes[0]);
        Assert.True(rig.Controller.IsGameOver);
        // The model ends the game on the drop itself, but the popup opens later, so it must still
        // be hidden here.
        Assert.False(rig.IsShown(EndPopup));
        rig.Driver.StepSeconds(1.2f);

        Assert.True(rig.IsShown(EndPopup));
        Assert.Equal("1", rig.Driver.Get<Quillon.Platform.UI.Text>(EndPopup + "/Panel/Score").Value);
        Assert.Equal("1", rig.Driver.Get<Quillon.Platform.UI.Text>(EndPopup + "/Panel/Best").Value);
        Assert.True(rig.Driver.Heard("big_win"));
        // Compares the whole text, so a change to the field order, or a score written to another
        // game's field, fails too.
        Assert.Equal(
            "{\"m_planeTopScore\":0,\"m_blockteaTopScore\":1,\"m_blockdiamondTopScore\":0,\"m_othergameTopScore\":0,\"m_backToMap\":false}",
            rig.SaveFile);
    }

    [Fact]
    public void TeaRestartFromTheEndPopupStartsAFreshGameAndKeepsTheBest()
    {
        using var rig = new BlocksPlayRig("tea");
        rig.Controller.ScriptSetup([57, 58, 59, 60, 61, 62, 63], [0, 3, 0]);
        rig.DragPieceOnto(rig.TrayPiece(0), 56);
        // Ends the game by force with 11 points on the score, without having to fill the board
        // first.
        rig.Controller.SetGameover();
        rig.Driver.StepSeconds(1.5f);
        Assert.True(rig.IsShown(EndPopup));

        rig.Driver.Tap(EndPopup + "/Panel/Restart");
        rig.Driver.Step(3);

        Assert.Equal("tea", rig.ActiveScene);
        Assert.Equal(0, rig.Controller.CurrentScore);
        // The score is back at 0 while the best still reads 11, which tells a kept best from a
        // label that was simply not reset.
        Assert.Equal("11", rig.Driver.Get<BlocksText>("Canvas/Main/TopBar/Best").text);
        Assert.False(rig.IsShown(EndPopup));
        Assert.Contains("\"m_blockteaTopScore\":11", rig.SaveFile);
    }

    [Fact]
    public void TeaHomeFromThePausePopupKeepsABestMadeMidGameAndLeadsToTheBoardList()
    {
        using var rig = new BlocksPlayRig("tea");
        rig.Controller.ScriptSetup([57, 58, 59, 60, 61, 62, 63], [0, 3, 0]);
        rig.DragPieceOnto(rig.TrayPiece(0), 56);

        rig.Driver.Tap("Canvas/Main/TopBar/Pause");
        Assert.True(rig.IsShown("Canvas/Main/PausePopup"));
        Assert.True(rig.Driver.Heard("pop"));
        rig.Driver.Tap("Canvas/Main/PausePopup/Panel/Home");
        rig.Driver.Step(3);

        Assert.Equal(MinigameController.SceneSelectMiniGames, rig.ActiveScene);
        // The game never ended, so the best has to be written on the way out through the pause
        // popup.
        Assert.Contains("\"m_blockteaTopScore\":11", rig.SaveFile);

        rig.Driver.Tap("Canvas/Main/Diamond");
        rig.Driver.Step(3);
        Assert.Equal("diamond", rig.ActiveScene);
    }

    [Fact]
    public void DiamondDraggingATriangleIntoTheTopRowClearsItAndScores()
    {
        using var rig = new BlocksPlayRig("diamond");
        var geometry = rig.Controller.Game.Geometry;
        Assert.Equal(96, geometry.PlayableCount);
        var row = new List<int>();
        // Fills columns 4 to 11 of row 0, which leaves column 3 as the gap: nine cells with the
        // dropped one.
        for (var c = 4; c <= 11; c++)
        {
            row.Add(geometry.CellIndex(0, c));
        }
        var gap = geometry.CellIndex(0, 3);
        // Triangular cells come in two orientations, and piece 0 needs a mirrored one.
        Assert.True(geometry.IsMirrored(gap));
        rig.Controller.ScriptSetup(row.ToArray(), [0, 1, 2]);

        rig.DragPieceOnto(rig.TrayPiece(0), gap);
        rig.Driver.StepSeconds(1f);

        // The same 1 + 10 points as in the tea scene, though this line has nine cells instead of
        // eight.
        Assert.Equal(11, rig.Controller.CurrentScore);
        Assert.False(rig.Controller.Game.IsFilled(gap));
        Assert.True(rig.Driver.Heard("drop"));
        Assert.True(rig.Driver.Heard("line_complete"));
        Assert.Equal("11", rig.Driver.Get<BlocksText>("Canvas/Main/TopBar/Score").text);
    }

    [Fact]
    public void DiamondGameOverOpensTheEndPopupAndWritesTheDiamondBest()
    {
        using var rig = new BlocksPlayRig("diamond");
        var geometry = rig.Controller.Game.Geometry;
        var filled = new List<int>();
        // Stays -1 until the first playable, unmirrored cell is found, so later ones do not
        // replace it.
        var hole = -1;
        for (var cell = 0; cell < geometry.CellCount; cell++)
        {
            if (!geometry.IsPlayable(cell))
            {
                continue;
            }
            if (geometry.IsMirrored(cell))
            {
                filled.Add(cell);
            }
            else if (hole < 0)
            {
                hole = cell;
            }
        }
        // With all mirrored cells filled, only separate unmirrored cells are open. Piece 1 fits
        // one of them and the pieces 19 fit nowhere, so the game ends after one drop.
        rig.Controller.ScriptSetup(filled.ToArray(), [1, 19, 19]);

        rig.DragPieceOnto(rig.TrayPiece(1), hole);
        rig.Driver.StepSeconds(2f);

        Assert.True(rig.Controller.IsGameOver);
        Assert.True(rig.IsShown(EndPopup));
        Assert.Equal(
            "{\"m_planeTopScore\":0,\"m_blockteaTopScore\":0,\"m_blockdiamondTopScore\":1,\"m_othergameTopScore\":0,\"m_backToMap\":false}",
            rig.SaveFile);
    }
}
