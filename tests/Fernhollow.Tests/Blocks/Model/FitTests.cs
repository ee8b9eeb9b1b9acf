using Fernhollow.Blocks.Model;

namespace Fernhollow.Tests.Blocks.Model;

public class FitTests
{
    private static readonly BlocksBoard<ulong> Square = BlocksBoards.Square;
    private static readonly BlocksBoard<UInt128> Triangle = BlocksBoards.Triangle;

    private static readonly string[] SquareBoard =
    [
        "........",
        "...#....",
        "........",
        "........",
        "........",
        "........",
        "........",
        "#.......",
    ];

    [Theory]
    [InlineData(3, 1, 0, 5, true)] // bar of three across, ends at the right edge
    [InlineData(3, 1, 0, 6, false)] // would run off the right edge, not into the next row
    [InlineData(3, 0, 5, 1, true)] // bar of three down, ends at the bottom
    [InlineData(3, 0, 5, 0, false)] // reaches the filled (7,0)
    [InlineData(3, 0, 6, 1, false)] // would run off the bottom
    [InlineData(3, 1, 1, 1, false)] // covers the filled (1,3)
    [InlineData(3, 1, 1, 4, true)]
    [InlineData(5, 0, 0, 1, false)] // (1,-1) of the anchor lies left of the board
    [InlineData(5, 0, 0, 2, true)]
    [InlineData(0, 0, 7, 0, false)] // a filled cell
    [InlineData(8, 0, 5, 5, true)]
    [InlineData(8, 0, 5, 6, false)]
    public void SquarePieceFitsOnlyOnEmptyCellsInsideTheBoard(int shape, int rotation, int r, int c, bool fits)
    {
        ulong filled = TestBoards.Parse<ulong>(Square.Geometry, SquareBoard);
        int anchor = Square.Geometry.CellIndex(r, c);
        Assert.Equal(fits, Square.Fits(Square.Variant(shape, rotation), anchor, filled));
        Assert.Equal(fits, BlocksBoard<ulong>.Has(Square.FitAnchors(Square.Variant(shape, rotation), filled), anchor));
    }

    [Theory]
    [InlineData(0, 0, 0, 3, true)] // apex-up single on an apex-up cell
    [InlineData(0, 0, 0, 4, false)] // on an apex-down cell
    [InlineData(1, 0, 0, 4, true)]
    [InlineData(1, 0, 0, 2, false)] // outside the hexagon
    [InlineData(19, 0, 0, 3, true)] // the six-triangle hexagon at the top-left corner
    [InlineData(19, 0, 0, 4, false)]
    [InlineData(19, 0, 0, 11, false)] // would stick out of the top row's end
    [InlineData(19, 0, 2, 11, true)] // at the right end of row 2
    [InlineData(19, 0, 6, 11, false)] // (6,13) lies outside the outline
    [InlineData(2, 0, 4, 0, true)] // apex-down (4,0) beside apex-up (4,1)
    [InlineData(2, 1, 3, 0, true)] // apex-up (3,0) above apex-down (4,0), sharing its base
    [InlineData(2, 1, 4, 0, false)] // its apex-up anchor on the apex-down (4,0)
    public void TrianglePieceFitsOnlyOnPlayableCellsOfItsOwnOrientation(int shape, int rotation, int r, int c, bool fits)
    {
        int anchor = Triangle.Geometry.CellIndex(r, c);
        Assert.Equal(fits, Triangle.Fits(Triangle.Variant(shape, rotation), anchor, UInt128.Zero));
    }

    [Fact]
    public void BitMaskFitAgreesWithACellByCellCheckOnRandomBoards()
    {
        var random = new Random(12345);
        for (int round = 0; round < 40; round++)
        {
            CheckAgainstBruteForce(new BlocksGame<ulong>(Square, new Random(round)), random);
            CheckAgainstBruteForce(new BlocksGame<UInt128>(Triangle, new Random(round)), random);
        }
    }

    [Fact]
    public void BombStandsOnFilledCellsButNotPastTheEdge()
    {
        ulong full = Square.PlayableMask;
        Assert.True(Square.Fits(Square.BombVariant, Square.Geometry.CellIndex(5, 5), full));
        Assert.False(Square.Fits(Square.BombVariant, Square.Geometry.CellIndex(6, 5), full));

        // On the triangle board the bomb may land on either kind of triangle, but its anchor must be playable.
        Assert.True(Triangle.Fits(Triangle.BombVariant, Triangle.Geometry.CellIndex(0, 4), Triangle.PlayableMask));
        Assert.False(Triangle.Fits(Triangle.BombVariant, Triangle.Geometry.CellIndex(0, 0), UInt128.Zero));
    }

    private static void CheckAgainstBruteForce<TMask>(BlocksGame<TMask> game, Random random)
        where TMask : unmanaged, System.Numerics.IBinaryInteger<TMask>, System.Numerics.IUnsignedNumber<TMask>
    {
        BlocksBoard<TMask> board = game.Board;
        int density = random.Next(10, 90);
        TMask filled = TMask.Zero;
        for (int cell = 0; cell < board.CellCount; cell++)
        {
            if (random.Next(100) < density)
            {
                filled |= BlocksBoard<TMask>.Bit(cell);
            }
        }

        game.LoadBoard(filled);
        bool[] snapshot = BruteForce.Snapshot(game);
        for (int shape = 0; shape < board.ShapeCount; shape++)
        {
            GridSelectData[] selects = board.Table.Items[shape].Selects;
            for (int rotation = 0; rotation < selects.Length; rotation++)
            {
                int variant = board.Variant(shape, rotation);
                TMask anchors = board.FitAnchors(variant, game.Filled);
                for (int cell = 0; cell < board.CellCount; cell++)
                {
                    int r = board.Geometry.RowOf(cell);
                    int c = board.Geometry.ColumnOf(cell);
                    bool expected = BruteForce.Fits(game.Geometry, snapshot, selects[rotation], r, c);
                    Assert.Equal(expected, board.Fits(variant, cell, game.Filled));
                    Assert.Equal(expected, BlocksBoard<TMask>.Has(anchors, cell));
                    if (expected)
                    {
                        Assert.Equal(selects[rotation].Cells.Length, BlocksBoard<TMask>.Count(board.Placement(variant, cell)));
                    }
                }
            }
        }
    }
}
