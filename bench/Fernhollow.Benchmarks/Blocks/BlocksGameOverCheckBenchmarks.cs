using BenchmarkDotNet.Attributes;
using Fernhollow.Blocks.Model;

namespace Fernhollow.Benchmarks.Blocks;

/// <summary>
/// The test after every placement, at its most expensive: a nearly full board where no dealt piece fits while a
/// rotation charge is held, so every rotation of every piece is tried.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BlocksGameOverCheckBenchmarks
{
    private BlocksGame<ulong> _square = null!;
    private BlocksGame<UInt128> _triangle = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Square: empty cells on every third diagonal, so no two are side by side; the tray holds both L shapes and the T.
        BlocksBoard<ulong> square = BlocksBoards.Square;
        ulong squareFilled = 0;
        for (int cell = 0; cell < square.CellCount; cell++)
        {
            if ((square.Geometry.RowOf(cell) + square.Geometry.ColumnOf(cell)) % 3 != 0)
            {
                squareFilled |= BlocksBoard<ulong>.Bit(cell);
            }
        }

        _square = NearlyFull(square, squareFilled, [4, 5, 2]);

        // Triangle: lone empty triangles, every fourth one in a row, shifted by two on every other row.
        BlocksBoard<UInt128> triangle = BlocksBoards.Triangle;
        UInt128 triangleFilled = UInt128.Zero;
        for (int cell = 0; cell < triangle.CellCount; cell++)
        {
            int r = triangle.Geometry.RowOf(cell);
            int c = triangle.Geometry.ColumnOf(cell);
            if (c % 4 != (r % 2 == 0 ? 0 : 2))
            {
                triangleFilled |= BlocksBoard<UInt128>.Bit(cell);
            }
        }

        _triangle = NearlyFull(triangle, triangleFilled, [10, 5, 15]);
    }

    [Benchmark]
    public bool SquareNothingFits() => _square.AnyTrayPieceFits();

    [Benchmark]
    public bool TriangleNothingFits() => _triangle.AnyTrayPieceFits();

    private static BlocksGame<TMask> NearlyFull<TMask>(BlocksBoard<TMask> board, TMask filled, int[] shapes)
        where TMask : unmanaged, System.Numerics.IBinaryInteger<TMask>, System.Numerics.IUnsignedNumber<TMask>
    {
        var game = new BlocksGame<TMask>(board, new Random(1));
        game.DealShapes(shapes);
        game.Gauge.Add(BlocksRules.GaugeFull);
        game.LoadBoard(filled);
        if (game.AnyTrayPieceFits())
        {
            throw new InvalidOperationException("The benchmark board must leave no room for the tray.");
        }

        return game;
    }
}
