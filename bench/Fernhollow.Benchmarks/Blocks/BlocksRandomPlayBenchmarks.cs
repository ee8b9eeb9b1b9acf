/*
 * Measures the puzzle model on its own, with the square board on a 64-bit mask and the triangle
 * board on a 128-bit one. Each player is built around its game, so a Step plays on that game and a
 * Reset lets the same player go on. Games carry over between invocations, so a measurement may
 * begin in mid-game.
 */
using BenchmarkDotNet.Attributes;
using Fernhollow.Blocks.Model;

namespace Fernhollow.Benchmarks.Blocks;

/// <summary>
/// Headless random play: each operation is one placement by the random player (fit search, drop, line clear,
/// scoring, deal and game-over test); a finished game is reset on the spot.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BlocksRandomPlayBenchmarks
{
    /// <summary>
    /// Serves both as loop count and as OperationsPerInvoke, so the reported time is per placement;
    /// the two must stay equal.
    /// </summary>
    private const int Placements = 10_000;

    private BlocksGame<ulong> _square = null!;
    private BlocksAutoPlayer<ulong> _squarePlayer = null!;
    private BlocksGame<UInt128> _triangle = null!;
    private BlocksAutoPlayer<UInt128> _trianglePlayer = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Fixed seeds, a separate one per generator, keep runs comparable.
        _square = new BlocksGame<ulong>(BlocksBoards.Square, new Random(11));
        _squarePlayer = new BlocksAutoPlayer<ulong>(_square, new Random(12));
        _triangle = new BlocksGame<UInt128>(BlocksBoards.Triangle, new Random(13));
        _trianglePlayer = new BlocksAutoPlayer<UInt128>(_triangle, new Random(14));
    }

    [Benchmark(OperationsPerInvoke = Placements)]
    public int SquarePlacement()
    {
        int score = 0;
        for (int i = 0; i < Placements; i++)
        {
            // False means nothing was placed, so the second Step after the reset supplies this
            // round's drop.
            if (!_squarePlayer.Step(out BlocksDrop<ulong> drop))
            {
                _square.Reset();
                _squarePlayer.Step(out drop);
            }

            score += drop.Points;
        }

        // Returning the sum keeps the work from being optimised away.
        return score;
    }

    [Benchmark(OperationsPerInvoke = Placements)]
    public int TrianglePlacement()
    {
        int score = 0;
        for (int i = 0; i < Placements; i++)
        {
            if (!_trianglePlayer.Step(out BlocksDrop<UInt128> drop))
            {
                _triangle.Reset();
                _trianglePlayer.Step(out drop);
            }

            score += drop.Points;
        }

        return score;
    }
}
