/*
 * Plays short, prepared games through BlocksGame and checks the rules around a placement: when the
 * game ends, how the gauge and rotate mode work, when new pieces are dealt and what a cleared line
 * leaves behind. Most tests fix the board and the tray first, make one or a few moves and then
 * read the state of the game and the returned BlocksDrop. Tray positions close up after a move, so
 * TrayPiece(0) names a different piece after each successful placement. Seeds are part of the
 * set-up where the dealt pieces are not given.
 */
using Fernhollow.Blocks.Model;

namespace Fernhollow.Tests.Blocks.Model;

public class GameRulesTests
{
    /// <summary>
    /// Eight by eight cells, numbered 0 to 63, one bit each in the ulong. The board is shared,
    /// while the filled cells belong to each game.
    /// </summary>
    private static readonly BlocksBoard<ulong> Square = BlocksBoards.Square;

    // Holes on every third diagonal: single cells fit, bars of three fit nowhere, except across the bottom-left
    // corner, where (7,0) (7,1) (7,2) are empty.
    private static ulong OnlyAcrossTheCorner()
    {
        ulong filled = 0;
        for (int r = 0; r < 8; r++)
        {
            for (int c = 0; c < 8; c++)
            {
                // Holes in a row or column are three apart, so no two touch. The corner adds (7,0)
                // and (7,1) to the hole at (7,2). Going down, column 0 then has just (6,0) and
                // (7,0) together, one short of a bar of three.
                bool hole = (r + c) % 3 == 0 || (r == 7 && c < 3);
                if (!hole)
                {
                    filled |= BlocksBoard<ulong>.Bit(Square.Geometry.CellIndex(r, c));
                }
            }
        }

        return filled;
    }

    /// <summary>
    /// Shape 0 is a single cell and shape 3 a bar of three, which points down in rotation 0. The
    /// placement adds 4 to the 96 in the gauge and so earns a charge. That must be counted before
    /// the game is tested for its end, or the game would be lost with the charge in hand.
    /// </summary>
    [Fact]
    public void PlacementThatFillsTheGaugeKeepsTheGameWhenOnlyATurnedPieceFits()
    {
        BlocksGame<ulong> game = TestBoards.Scripted(Square, OnlyAcrossTheCorner(), 0, 3, 3);
        game.Gauge.Add(96);

        // Cell 0 is a hole, and row 0 and column 0 keep other holes, so no line clears and the
        // pattern stays as it was.
        Assert.True(game.TryPlace(game.TrayPiece(0), 0, out BlocksDrop<ulong> drop));

        Assert.Equal(1, game.Gauge.Charges);
        Assert.False(drop.GameOver);
        Assert.False(game.IsGameOver);
        Assert.True(game.PieceCanPlace(game.TrayPiece(0)));
        Assert.Equal(BlocksFit.OtherRotation, game.Fit(game.TrayPiece(0)));

        // The board suggests where the turned bar would go.
        Assert.True(game.HasSuggestion);
        Assert.Equal(TestBoards.Cells<ulong>(Square.Geometry, (7, 0), (7, 1), (7, 2)), game.Suggestion);
    }

    /// <summary>
    /// Same board and pieces as above, but the gauge starts empty and holds only 4 after the
    /// placement, so the bars may not be turned.
    /// </summary>
    [Fact]
    public void WithoutAChargeTheGameEndsWhenOnlyATurnedPieceWouldFit()
    {
        BlocksGame<ulong> game = TestBoards.Scripted(Square, OnlyAcrossTheCorner(), 0, 3, 3);

        Assert.True(game.TryPlace(game.TrayPiece(0), 0, out BlocksDrop<ulong> drop));

        Assert.True(drop.GameOver);
        Assert.True(game.IsGameOver);
        Assert.False(game.HasSuggestion);
        Assert.False(game.PieceCanPlace(game.TrayPiece(0)));
        Assert.False(game.TryPlace(game.TrayPiece(0), Square.Geometry.CellIndex(7, 0), out _));
    }

    [Fact]
    public void InRotateModeAPieceThatFitsOnceTurnedIsNotFaded()
    {
        var game = new BlocksGame<ulong>(Square, new Random(5));
        Assert.True(game.DealShapes([3, 3, 0]));
        game.Gauge.Add(100);
        game.LoadBoard(OnlyAcrossTheCorner());
        Assert.True(game.TryStartRotateMode());
        // The only charge is now spent. From here it is rotate mode, not a charge in stock, that
        // lets the other rotations count.
        Assert.Equal(0, game.Gauge.Charges);

        Assert.Equal(BlocksFit.OtherRotation, game.Fit(game.TrayPiece(0)));
        Assert.True(game.CanPlace(game.TrayPiece(0)));
    }

    /// <summary>
    /// A charge is held, so a missing suggestion can only come from the bar fitting as it lies.
    /// </summary>
    [Fact]
    public void FitInTheCurrentRotationShowsNoSuggestion()
    {
        BlocksGame<ulong> game = TestBoards.Scripted(Square, 0UL, 3, 3, 3);
        game.Gauge.Add(100);
        Assert.True(game.CanPlace(game.TrayPiece(0)));
        Assert.False(game.HasSuggestion);
    }

    [Fact]
    public void DealAfterABombIsTestedAndEndsTheGameWhenNothingFits()
    {
        // A four-by-four board whose only piece is a bar of four, and a single-cell bomb.
        GridSelectData bar = new([new(0, 0), new(0, 1), new(0, 2), new(0, 3)]);
        GridSelectData single = new([new(0, 0)]);
        var table = new BlocksShapeTable([new GridSelectsData([bar], GridColor.Red, 0, 0)], new GridSelectsData([single], GridColor.Red, 99, 0));
        var board = new BlocksBoard<ulong>(BlocksBoardGeometry.CreateSquare(4, 4), table);
        var game = new BlocksGame<ulong>(board, new Random(2));
        // The board is still empty here and a bar fits in any row.
        Assert.False(game.IsGameOver);

        game.SetBombMode(true);
        // The diagonal puts one filled cell in each row, which stops the bar everywhere. The bomb
        // goes to (0,1), beside the diagonal, so it does not open a row.
        game.LoadBoard(TestBoards.Parse<ulong>(board.Geometry, "#...", ".#..", "..#.", "...#"));
        Assert.True(game.TryPlace(game.BombPiece, 1, out BlocksDrop<ulong> drop));

        Assert.True(drop.Dealt);
        Assert.Equal(3, game.TrayCount);
        Assert.True(drop.GameOver);
        Assert.True(game.IsGameOver);
    }

    /// <summary>
    /// The sides differ so that swapping rows and columns somewhere would show. The single cell at
    /// (2,4) completes row 2 and column 4 together; the shared cell counts once, so 5 + 3 - 1 = 7
    /// cells are cleared.
    /// </summary>
    [Fact]
    public void BoardWiderThanTallClearsItsRowsAndColumns()
    {
        var board = new BlocksBoard<ulong>(BlocksBoardGeometry.CreateSquare(3, 5), BlocksShapeTables.CreateSquare());
        ulong filled = TestBoards.Parse<ulong>(board.Geometry, "....#", "....#", "####.");
        BlocksGame<ulong> game = TestBoards.Scripted(board, filled, 0);

        Assert.True(game.TryPlace(game.TrayPiece(0), board.Geometry.CellIndex(2, 4), out BlocksDrop<ulong> drop));

        Assert.Equal(2, drop.LineCount);
        Assert.Equal(7, BlocksBoard<ulong>.Count(drop.Cleared));
        Assert.Equal(0UL, game.Filled);
    }

    [Fact]
    public void PlacementsFillTheGaugeOnlyWithTheRotateFeature()
    {
        BlocksGame<ulong> with = TestBoards.SquareGame(4);
        BlocksGame<ulong> without = TestBoards.SquareGame(4, rotate: false);
        // The seed matters: the first piece must be able to lie with its anchor on cell 0. A shape
        // with a cell at (1,-1) would be refused there.
        Assert.True(with.TryPlace(with.TrayPiece(0), 0, out _));
        Assert.True(without.TryPlace(without.TrayPiece(0), 0, out _));
        Assert.Equal(4, with.Gauge.Hundredths);
        Assert.Equal(0, without.Gauge.Hundredths);
    }

    [Fact]
    public void ChargeOpensRotateModeUntilTheNextPlacement()
    {
        BlocksGame<ulong> game = TestBoards.Scripted(Square, 0UL, 2, 3, 0);
        int tee = game.TrayPiece(0);
        Assert.False(game.TryStartRotateMode());
        Assert.False(game.TryRotate(tee));

        // Two charges are given so that the second, refused start can be seen to cost nothing: the
        // count goes from 2 to 1 and stays there.
        game.Gauge.Add(200);
        Assert.True(game.TryStartRotateMode());
        Assert.Equal(1, game.Gauge.Charges);
        Assert.False(game.TryStartRotateMode());
        Assert.Equal(1, game.Gauge.Charges);

        for (int expected = 1; expected <= 4; expected++)
        {
            Assert.True(game.TryRotate(tee));
            // The fourth turn brings the piece back to rotation 0.
            Assert.Equal(expected % 4, game.PieceRotation(tee));
        }

        // One more turn leaves the T in rotation 1, the one that is placed below.
        Assert.True(game.TryRotate(tee));
        Assert.True(game.TryRotate(game.TrayPiece(1)));
        Assert.Equal(1, game.PieceRotation(game.TrayPiece(1)));

        // The turned T lies as (0,0) (1,0) (1,1) (2,0).
        Assert.False(game.TryPlace(tee, Square.Geometry.CellIndex(0, 7), out _));
        Assert.True(game.TryPlace(tee, Square.Geometry.CellIndex(0, 6), out BlocksDrop<ulong> drop));
        Assert.Equal(TestBoards.Cells<ulong>(Square.Geometry, (0, 6), (1, 6), (1, 7), (2, 6)), drop.Placed);
        Assert.False(game.IsRotateMode);
        Assert.False(game.IsRotatable(game.TrayPiece(0)));
        // The bar is now first in the tray. Leaving rotate mode stops further turning but does not
        // undo the turn it already had.
        Assert.Equal(1, game.PieceRotation(game.TrayPiece(0)));
    }

    [Fact]
    public void ThirdPlacementDealsThreeNewPiecesIntoTheirSlots()
    {
        BlocksGame<ulong> game = TestBoards.SquareGame(9);
        int pooled = game.Pool.Count;
        Assert.Equal(3, game.TrayCount);
        // A piece is either in the tray or in the pool, so the two counts add up to PieceCount.
        Assert.Equal(game.PieceCount - 3, pooled);

        var player = new BlocksAutoPlayer<ulong>(game, new Random(9)) { PlayfulRotateChance = 0 };
        Assert.True(player.Step(out BlocksDrop<ulong> first));
        Assert.False(first.Dealt);
        Assert.Equal(2, game.TrayCount);
        Assert.True(player.Step(out _));
        Assert.True(player.Step(out BlocksDrop<ulong> third));
        Assert.True(third.Dealt);
        Assert.Equal(3, game.TrayCount);
        for (int slot = 0; slot < 3; slot++)
        {
            Assert.Equal(slot, game.PieceSlot(game.TrayPiece(slot)));
            Assert.Equal(0, game.PieceRotation(game.TrayPiece(slot)));
        }

        // The three placed pieces have gone back and three others were drawn, so the pool is as
        // large as at the start.
        Assert.Equal(pooled, game.Pool.Count);
    }

    [Fact]
    public void ClearedCellsKeepTheirLastPictureAndCountAsFreeAtOnce()
    {
        var game = new BlocksGame<ulong>(Square, new Random(1), paletteSize: 5);
        Assert.True(game.DealShapes([3, 3, 0]));
        // Column 0 is empty in the first three rows, so the bar pointing down completes all three
        // at once. Cell 0 then keeps the bar's palette and cell 1 the loaded 4.
        game.LoadBoard(TestBoards.Parse<ulong>(Square.Geometry, ".#######", ".#######", ".#######"), palette: 4);
        int bar = game.TrayPiece(0);
        Assert.True(game.TryPlace(bar, 0, out _));

        Assert.Equal(0UL, game.Filled);
        Assert.Equal(game.PiecePalette(bar), game.CellPalette(0));
        Assert.Equal(4, game.CellPalette(1));
        Assert.True(game.CanPlace(game.TrayPiece(0)));
    }

    [Fact]
    public void ResetEmptiesTheBoardAndDealsAnew()
    {
        BlocksGame<ulong> game = TestBoards.Scripted(Square, OnlyAcrossTheCorner(), 0, 3, 3);
        game.TryPlace(game.TrayPiece(0), 0, out _);
        // The result of the move above is not checked; this line makes sure that the reset starts
        // from a finished game.
        Assert.True(game.IsGameOver);

        game.Reset();

        Assert.False(game.IsGameOver);
        Assert.Equal(0UL, game.Filled);
        Assert.Equal(3, game.TrayCount);
        Assert.Equal(game.PieceCount, game.TrayCount + game.Pool.Count);
    }

    /// <summary>
    /// SetBombMode must do nothing when the mode is already set. Otherwise a repeated off would
    /// deal new pieces, and a repeated on could return pieces to the pool twice and break the
    /// count.
    /// </summary>
    [Fact]
    public void SwitchingBombModeOffTwiceKeepsTheDealtPieces()
    {
        BlocksGame<ulong> game = TestBoards.SquareGame(6);
        int first = game.TrayPiece(0);
        game.SetBombMode(false);
        Assert.Equal(first, game.TrayPiece(0));
        Assert.Equal(game.PieceCount, game.TrayCount + game.Pool.Count);

        game.SetBombMode(true);
        game.SetBombMode(true);
        Assert.Equal(game.PieceCount, game.Pool.Count);
        game.SetBombMode(false);
        Assert.Equal(3, game.TrayCount);
        Assert.Equal(game.PieceCount, game.TrayCount + game.Pool.Count);
    }

    [Fact]
    public void PieceIsDroppedOnlyFromTheTray()
    {
        BlocksGame<ulong> game = TestBoards.SquareGame(2);
        // A pooled piece, the bomb outside bomb mode, and the anchors -1 and 64 just beyond the
        // range 0 to 63 are all refused, and the score stays 0.
        int pooled = game.Pool[0];
        Assert.False(game.TryPlace(pooled, 0, out _));
        Assert.False(game.TryPlace(game.BombPiece, 0, out _));
        Assert.False(game.TryPlace(game.TrayPiece(0), -1, out _));
        Assert.False(game.TryPlace(game.TrayPiece(0), 64, out _));
        Assert.Equal(0, game.Score);
    }
}
