/*
 * Checks which piece the pool hands out and how the range of levels it draws from widens with
 * placements. The first tests drive BlocksPiecePool directly, giving it one level per piece
 * number, returning pieces and then taking one. The later ones look at the pool through whole
 * games, where BlocksAutoPlayer makes the placements and the tray is inspected after each deal.
 * Fixed seeds make the runs repeatable.
 */
using Fernhollow.Blocks.Model;

namespace Fernhollow.Tests.Blocks.Model;

public class PiecePoolTests
{
    [Fact]
    public void TakesTheLastPieceOfTheDrawnLevelInPoolOrder()
    {
        // Even pieces have level 1 and odd ones level 0.
        var pool = new BlocksPiecePool([1, 0, 1, 0, 1, 0], new Random(5));
        for (int piece = 0; piece < 6; piece++)
        {
            pool.Return(piece);
            pool.SetHardestLevel(piece % 2 == 0 ? 1 : 0);
        }

        // Before the range grows only level 0 is drawn.
        int expected = -1;
        // Reads the pool's own order, which need not be the order of return. Later matches
        // overwrite earlier ones, leaving the last odd piece. This must run before Take, which
        // removes a piece.
        for (int i = 0; i < pool.Count; i++)
        {
            expected = pool[i] % 2 == 1 ? pool[i] : expected;
        }

        Assert.Equal(expected, pool.Take());
        Assert.Equal(5, pool.Count);
    }

    [Fact]
    public void TakesTheFirstPieceWhenNoPieceHasTheDrawnLevel()
    {
        // The range was never raised from level 0, so no level 2 piece matches and the piece at
        // index 0 is taken.
        var pool = new BlocksPiecePool([2, 2, 2], new Random(5));
        pool.Return(0);
        pool.Return(1);
        pool.Return(2);
        int first = pool[0];
        Assert.Equal(first, pool.Take());
    }

    [Fact]
    public void LevelRangeGrowsEveryElevenPlacementsUpToTheHardest()
    {
        var pool = new BlocksPiecePool([0, 1, 2], new Random(1));
        pool.SetHardestLevel(0);
        pool.SetHardestLevel(2);
        // A lower value after a higher one must not bring the limit down: it stays 2.
        pool.SetHardestLevel(1);
        pool.AddCurrentMax();
        Assert.Equal(1, pool.CurrentMax);
        for (int i = 0; i < 10; i++)
        {
            pool.AddPlacedCount();
        }

        Assert.Equal(1, pool.CurrentMax);
        // The eleventh placement raises the range and sets the count back to 0.
        pool.AddPlacedCount();
        Assert.Equal(2, pool.CurrentMax);
        Assert.Equal(0, pool.PlacedCount);
        // Two more full rounds of eleven would reach 4 without the limit.
        for (int i = 0; i < 22; i++)
        {
            pool.AddPlacedCount();
        }

        Assert.Equal(2, pool.CurrentMax);
        Assert.Equal(0, pool.CurrentMin);
    }

    /// <summary>
    /// A tray holds three pieces, so deals fall after placements 3, 6, 9 and 12. The range widens
    /// at the eleventh, which makes the twelfth the first deal that can show level 2.
    /// </summary>
    [Fact]
    public void SquareDealsUseLevelsZeroAndOneUntilTheTwelfthPlacement()
    {
        bool sawHardest = false;
        for (int seed = 0; seed < 300; seed++)
        {
            BlocksGame<ulong> game = TestBoards.SquareGame(seed);
            var player = new BlocksAutoPlayer<ulong>(game, new Random(seed));
            AssertLevelsAtMost(game, 1);
            while (game.PlacementCount < 15 && player.Step(out BlocksDrop<ulong> drop))
            {
                // Only a fresh deal says anything about the current range.
                if (!drop.Dealt || drop.GameOver)
                {
                    continue;
                }

                if (game.PlacementCount < 12)
                {
                    AssertLevelsAtMost(game, 1);
                }
                else
                {
                    for (int i = 0; i < game.TrayCount; i++)
                    {
                        sawHardest |= Level(game, game.TrayPiece(i)) == 2;
                    }
                }
            }
        }

        // Without this the test would also pass if the range never grew. One level 2 piece in 300
        // games is enough.
        Assert.True(sawHardest);
    }

    [Fact]
    public void TriangleDealsAlwaysUseLevelZero()
    {
        BlocksGame<UInt128> game = TestBoards.TriangleGame();
        Assert.Equal(0, game.Pool.CurrentMax);
        Assert.Equal(0, game.Pool.MaxHardest);
    }

    [Fact]
    public void EachCopyKeepsThePictureItWasGivenForTheWholeGame()
    {
        var game = new BlocksGame<ulong>(BlocksBoards.Square, new Random(3), paletteSize: 9);
        int[] palettes = new int[game.PieceCount];
        for (int piece = 0; piece < game.PieceCount; piece++)
        {
            palettes[piece] = game.PiecePalette(piece);
            Assert.InRange(palettes[piece], 0, 8);
        }

        // Pieces go back to the pool and are dealt again during the game, which must not change
        // their palette.
        new BlocksAutoPlayer<ulong>(game, new Random(3)).PlayToEnd();
        for (int piece = 0; piece < game.PieceCount; piece++)
        {
            Assert.Equal(palettes[piece], game.PiecePalette(piece));
        }
    }

    private static void AssertLevelsAtMost(BlocksGame<ulong> game, int level)
    {
        for (int i = 0; i < game.TrayCount; i++)
        {
            Assert.InRange(Level(game, game.TrayPiece(i)), 0, level);
        }
    }

    private static int Level(BlocksGame<ulong> game, int piece) =>
        game.Board.Table.Items[game.PieceShape(piece)].HardestLevel;
}
