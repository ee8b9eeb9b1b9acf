/*
 * Runs random games on the square and the triangle board and checks the rules after each
 * placement. Simulate steps a BlocksAutoPlayer, takes a snapshot of the board on either side of
 * the step, and derives from the two what the drop must have covered, cleared and scored. It then
 * checks that the pieces add up and that the game ends exactly when nothing in the tray fits.
 */
using System.Numerics;
using Fernhollow.Blocks.Model;

namespace Fernhollow.Tests.Blocks.Model;

/// <summary>Thousands of random games per board, every placement checked against the rules worked out by hand.</summary>
public class SimulationTests
{
    private const int GamesPerBoard = 10_000;

    // Now and then the bomb takes the tray's place, so that its deal is played through too.
    private const int BombChancePerMille = 5;

    [Fact]
    public void RandomSquareGamesKeepEveryRule() => Simulate(BlocksBoards.Square, 1_000_000);

    /// <summary>
    /// Starts far above the square board's last seed, 1,009,999, so the two runs share no seed.
    /// </summary>
    [Fact]
    public void RandomTriangleGamesKeepEveryRule() => Simulate(BlocksBoards.Triangle, 2_000_000);

    private static void Simulate<TMask>(BlocksBoard<TMask> board, int firstSeed)
        where TMask : unmanaged, IBinaryInteger<TMask>, IUnsignedNumber<TMask>
    {
        BlocksBoardGeometry g = board.Geometry;
        long placements = 0;
        for (int i = 0; i < GamesPerBoard; i++)
        {
            // Player and bomb choices use sources of their own, so they do not disturb the game's
            // deals. The largest product, 2,009,999 * 31, is about 62 million and fits an int.
            int seed = firstSeed + i;
            var game = new BlocksGame<TMask>(board, new Random(seed));
            var player = new BlocksAutoPlayer<TMask>(game, new Random(~seed));
            var random = new Random(seed * 31);
            int expectedScore = 0;
            while (!game.IsGameOver)
            {
                // A bomb already waiting must be placed before another can be offered.
                if (!game.IsBombMode && random.Next(1000) < BombChancePerMille)
                {
                    game.SetBombMode(true);
                    Assert.Equal(0, game.TrayCount);
                }

                // Must be taken before the step, which changes the board in place.
                bool[] before = BruteForce.Snapshot(game);
                Assert.True(player.Step(out BlocksDrop<TMask> drop), $"seed {seed}: the game goes on but no piece was placed");
                placements++;
                bool[] after = BruteForce.Snapshot(game);

                int shape = drop.IsBomb ? -1 : game.PieceShape(drop.Piece);
                // The bomb has a single rotation, kept apart from the table's items.
                GridSelectData select = drop.IsBomb
                    ? board.Table.BombItem.Selects[0]
                    : board.Table.Items[shape].Selects[drop.Rotation];
                int r = g.RowOf(drop.Anchor);
                int c = g.ColumnOf(drop.Anchor);
                Assert.True(g.IsPlayable(drop.Anchor));

                // The piece covered exactly its own cells, all of them empty before unless it was the bomb.
                Assert.Equal(select.Cells.Length, BlocksBoard<TMask>.Count(drop.Placed));
                foreach (GridItemData cell in select.Cells)
                {
                    Assert.True(BlocksBoard<TMask>.Has(drop.Placed, g.CellIndex(r + cell.R, c + cell.C)));
                }

                // A bomb may land on filled cells, so the overlap check does not apply to it.
                if (!drop.IsBomb)
                {
                    Assert.True(BruteForce.Fits(g, before, select, r, c), $"seed {seed}: overlap at {r},{c}");
                }

                // Balance of filled cells: 14 before, 1 placed and 0 after means 15 were cleared,
                // for a bonus of 20. Bomb cells earn no line bonus.
                int cleared = drop.IsBomb ? 0 : BruteForce.Count(before) + select.Cells.Length - BruteForce.Count(after);
                expectedScore += select.Cells.Length + BlocksRules.LineBonus(cleared);
                Assert.Equal(expectedScore, game.Score);

                for (int cell = 0; cell < g.CellCount; cell++)
                {
                    // Playability is worked out from the board's kind and size, not read from the
                    // mask under test.
                    if (!BruteForce.IsPlayable(g.Kind, g.Rows, g.Columns, g.RowOf(cell), g.ColumnOf(cell)))
                    {
                        Assert.False(after[cell]);
                    }
                }

                Assert.False(BruteForce.AnyFullLine(game), $"seed {seed}: a full line was left");
                Assert.Equal(game.PieceCount, game.Pool.Count + game.TrayCount);
                // Compared in both directions: the game may neither stop while a piece fits nor go
                // on when none does.
                Assert.Equal(!BruteForce.AnyTrayPieceFits(game), game.IsGameOver);
                Assert.Equal(game.IsGameOver, drop.GameOver);
            }

            // A finished game must refuse further steps.
            Assert.False(player.Step(out _));
        }

        // Guards against games that end almost at once and so check little.
        Assert.True(placements > GamesPerBoard);
    }
}
