/*
 * Plays seeded random games to their end and compares the game's state after each placement with
 * one kept in plain bool arrays. Run works for either mask type and reads the board only through
 * its geometry and shape table. BlocksAutoPlayer picks the moves, BruteForce takes the snapshots
 * and judges fits and full lines, and the expected score is added up alongside.
 */
using System.Numerics;
using Fernhollow.Blocks.Model;

namespace Fernhollow.Tests.Blocks.Model;

/// <summary>Thousands of random games on a board, every placement checked against the rules worked out by hand.</summary>
internal static class Simulation
{
    public const int GamesPerBoard = 10_000;

    // Now and then the bomb takes the tray's place, so that its deal is played through too.
    private const int BombChancePerMille = 5;

    /// <summary>
    /// Each game's three random sources come from one seed, so the seed in a failure message is
    /// enough to replay that game.
    /// </summary>
    public static void Run<TMask>(BlocksBoard<TMask> board, int firstSeed)
        where TMask : unmanaged, IBinaryInteger<TMask>, IUnsignedNumber<TMask>
    {
        BlocksBoardGeometry g = board.Geometry;
        // Worked out once per board, since it does not depend on the game.
        bool[] playable = new bool[g.CellCount];
        for (int cell = 0; cell < g.CellCount; cell++)
        {
            playable[cell] = BruteForce.IsPlayable(g.Kind, g.Rows, g.Columns, g.RowOf(cell), g.ColumnOf(cell));
        }

        // One pair of buffers serves all games, which saves two allocations per placement.
        bool[] before = new bool[g.CellCount];
        bool[] after = new bool[g.CellCount];
        long placements = 0;
        for (int i = 0; i < GamesPerBoard; i++)
        {
            int seed = firstSeed + i;
            var game = new BlocksGame<TMask>(board, new Random(seed));
            var player = new BlocksAutoPlayer<TMask>(game, new Random(~seed));
            var random = new Random(seed * 31);
            int expectedScore = 0;
            // Goes into after because the swap at the top of the loop turns it into before.
            BruteForce.Snapshot(game, after);
            while (!game.IsGameOver)
            {
                if (!game.IsBombMode && random.Next(1000) < BombChancePerMille)
                {
                    game.SetBombMode(true);
                    Assert.Equal(0, game.TrayCount);
                }

                (before, after) = (after, before);
                // Branching first means the message text is built only on a failure, not once per
                // placement.
                if (!player.Step(out BlocksDrop<TMask> drop))
                {
                    Assert.Fail($"seed {seed}: the game goes on but no piece was placed");
                }

                placements++;
                BruteForce.Snapshot(game, after);

                // The bomb has no entry in the table's items, so -1 is never used as an index.
                int shape = drop.IsBomb ? -1 : game.PieceShape(drop.Piece);
                GridSelectData select = drop.IsBomb
                    ? board.Table.BombItem.Selects[0]
                    : board.Table.Items[shape].Selects[drop.Rotation];
                int r = g.RowOf(drop.Anchor);
                int c = g.ColumnOf(drop.Anchor);
                Assert.True(g.IsPlayable(drop.Anchor));

                // The piece covered exactly its own cells, all of them empty before unless it was the bomb.
                Assert.Equal(select.Cells.Length, BlocksBoard<TMask>.Count(drop.Placed));
                // Together with the equal count, finding each cell in the mask means that nothing
                // else was covered.
                foreach (GridItemData cell in select.Cells)
                {
                    Assert.True(BlocksBoard<TMask>.Has(drop.Placed, g.CellIndex(r + cell.R, c + cell.C)));
                }

                if (!drop.IsBomb)
                {
                    if (!BruteForce.Fits(g, before, select, r, c))
                    {
                        Assert.Fail($"seed {seed}: overlap at {r},{c}");
                    }
                }

                // Cells that vanished must have been cleared: 7 before, 1 placed and 0 after gives
                // 8, worth a bonus of 10. The bomb scores its covered cells only, so it counts as
                // 0.
                int cleared = drop.IsBomb ? 0 : BruteForce.Count(before) + select.Cells.Length - BruteForce.Count(after);
                expectedScore += select.Cells.Length + BlocksRules.LineBonus(cleared);
                Assert.Equal(expectedScore, game.Score);

                for (int cell = 0; cell < g.CellCount; cell++)
                {
                    if (!playable[cell] && after[cell])
                    {
                        Assert.Fail($"seed {seed}: non-playable cell {cell} filled");
                    }
                }

                if (BruteForce.AnyFullLine(g, after))
                {
                    Assert.Fail($"seed {seed}: a full line was left");
                }

                // A piece is either in the pool or in the tray, so none may be lost or doubled.
                Assert.Equal(game.PieceCount, game.Pool.Count + game.TrayCount);
                // Uses the state after any new deal, because the fresh tray decides whether the
                // game goes on.
                Assert.Equal(!BruteForce.AnyTrayPieceFits(game, after), game.IsGameOver);
                Assert.Equal(game.IsGameOver, drop.GameOver);
            }

            Assert.False(player.Step(out _));
        }

        // Fails if games end, on average, after a single placement.
        Assert.True(placements > GamesPerBoard);
    }
}
