/*
 * Checks the outlines, line lists, cell positions and drop anchors that BlocksBoardGeometry works
 * out, against values written by hand or rules restated in the test. Cells are addressed by one
 * index, so the tests go through CellIndex, RowOf and ColumnOf to speak of rows and columns. The
 * triangle tests share one hexagon board and only read it; the square tests build their own. Where
 * the course of a line matters, it is turned into text such as 0,4 0,3 and compared as a whole,
 * which pins the order too.
 */
using System.Numerics;
using Fernhollow.Blocks.Model;

namespace Fernhollow.Tests.Blocks.Model;

public class BoardGeometryTests
{
    /// <summary>
    /// The grid is 8 by 15, but rows 0 and 7 use only 9 of their 15 columns, so index range and
    /// playability are separate questions. The odd width matters: orientation follows the parity of
    /// the index, and 15 columns make it flip from one row to the next as well as along a row.
    /// </summary>
    private static readonly BlocksBoardGeometry Hexagon = BlocksBoardGeometry.CreateTriangle(8, 15);

    [Theory]
    [InlineData(0, 3, 11)]
    [InlineData(1, 2, 12)]
    [InlineData(2, 1, 13)]
    [InlineData(3, 0, 14)]
    [InlineData(4, 0, 14)]
    [InlineData(5, 1, 13)]
    [InlineData(6, 2, 12)]
    [InlineData(7, 3, 11)]
    public void TriangleRowsArePlayableInsideTheHexagon(int row, int first, int last)
    {
        // All 15 columns are tried, so a row that reaches too far fails just as one that stops too
        // short.
        for (int c = 0; c < 15; c++)
        {
            Assert.Equal(c >= first && c <= last, Hexagon.IsPlayable(row, c));
        }

        // The first playable cell of each upper row is apex up, so that the diagonals start on the right triangle.
        if (row < 4)
        {
            Assert.True(Hexagon.IsMirrored(Hexagon.CellIndex(row, first)));
        }
    }

    /// <summary>
    /// The rows hold 9, 11, 13, 15, 15, 13, 11 and 9 playable cells, 96 of the 120. Indices 3, 4
    /// and 18 show the parity rule: only the odd one is mirrored.
    /// </summary>
    [Fact]
    public void TriangleBoardHasNinetySixCellsEveryOtherOneMirrored()
    {
        Assert.Equal(120, Hexagon.CellCount);
        Assert.Equal(96, Hexagon.PlayableCount);
        Assert.True(Hexagon.IsMirrored(Hexagon.CellIndex(0, 3)));
        Assert.False(Hexagon.IsMirrored(Hexagon.CellIndex(0, 4)));
        Assert.False(Hexagon.IsMirrored(Hexagon.CellIndex(1, 3)));
    }

    /// <summary>
    /// The expected text lists starts in line order, so renumbering the lines within a direction
    /// breaks this test even if the lines themselves stay right. The four diagonal names hold four
    /// lines each, which with the 8 horizontal ones makes 24.
    /// </summary>
    [Theory]
    [InlineData(BlocksLineDirection.Horizontal, "0,3 1,2 2,1 3,0 4,0 5,1 6,2 7,3")]
    [InlineData(BlocksLineDirection.DiagonalLeftDown, "0,4 0,6 0,8 0,10")]
    [InlineData(BlocksLineDirection.DiagonalRightDown, "0,4 0,6 0,8 0,10")]
    [InlineData(BlocksLineDirection.DiagonalDownLeft, "0,11 1,12 2,13 3,14")]
    [InlineData(BlocksLineDirection.DiagonalDownRight, "0,3 1,2 2,1 3,0")]
    public void TriangleLinesStartWhereTheirScanBegins(BlocksLineDirection direction, string starts)
    {
        var found = new List<string>();
        for (int line = 0; line < Hexagon.LineCount; line++)
        {
            if (Hexagon.LineDirection(line) == direction)
            {
                int start = Hexagon.LineCells(line)[0];
                found.Add($"{Hexagon.RowOf(start)},{Hexagon.ColumnOf(start)}");
            }
        }

        Assert.Equal(starts, string.Join(' ', found));
    }

    /// <summary>
    /// Five direction names cover three slants: a strip running down to the left starts either in
    /// the top row or on the right edge, and has a different name for each. The same holds for
    /// strips down to the right, so a playable cell is counted 3 times, not 5.
    /// </summary>
    [Fact]
    public void EveryTriangleCellLiesOnOneLineOfEachDirection()
    {
        Assert.Equal(24, Hexagon.LineCount);
        int[] lines = new int[Hexagon.CellCount];
        for (int line = 0; line < Hexagon.LineCount; line++)
        {
            ReadOnlySpan<int> cells = Hexagon.LineCells(line);
            Assert.InRange(cells.Length, 9, 15);
            // A strip starts and ends on triangles of the same orientation, so its length is odd.
            Assert.True(cells.Length % 2 == 1);
            for (int i = 0; i < cells.Length; i++)
            {
                Assert.True(Hexagon.IsPlayable(cells[i]));
                lines[cells[i]]++;
                if (i > 0)
                {
                    // Consecutive triangles of a strip share an edge: they differ in orientation.
                    Assert.NotEqual(Hexagon.IsMirrored(cells[i - 1]), Hexagon.IsMirrored(cells[i]));
                }
            }
        }

        for (int cell = 0; cell < Hexagon.CellCount; cell++)
        {
            Assert.Equal(Hexagon.IsPlayable(cell) ? 3 : 0, lines[cell]);
        }
    }

    /// <summary>
    /// The steps alternate left and down. A step down is possible only from an apex-up cell, whose
    /// base is shared with the cell below, as from (0,3) to (1,3). The strip ends at (4,0), where
    /// the next step left would leave the board.
    /// </summary>
    [Fact]
    public void DiagonalFromTheTopRunsLeftThenDownToTheEdge()
    {
        int line = FirstLine(BlocksLineDirection.DiagonalLeftDown);
        Assert.Equal("0,4 0,3 1,3 1,2 2,2 2,1 3,1 3,0 4,0", Describe(Hexagon, line));
    }

    [Theory]
    [InlineData(8, 8)]
    [InlineData(3, 5)]
    [InlineData(6, 2)]
    public void SquareBoardLinesAreEveryRowAndEveryColumn(int rows, int columns)
    {
        BlocksBoardGeometry board = BlocksBoardGeometry.CreateSquare(rows, columns);
        Assert.Equal(rows + columns, board.LineCount);
        var seen = new HashSet<string>();
        for (int line = 0; line < board.LineCount; line++)
        {
            ReadOnlySpan<int> cells = board.LineCells(line);
            bool isRow = board.LineDirection(line) == BlocksLineDirection.Row;
            Assert.Equal(isRow ? columns : rows, cells.Length);
            for (int i = 1; i < cells.Length; i++)
            {
                Assert.Equal(isRow ? board.RowOf(cells[0]) : board.ColumnOf(cells[0]), isRow ? board.RowOf(cells[i]) : board.ColumnOf(cells[i]));
            }

            // Row 3 gives the key True3 and column 3 gives False3. No repeats among rows + columns
            // lines means that no row or column is missing.
            Assert.True(seen.Add($"{isRow}{(isRow ? board.RowOf(cells[0]) : board.ColumnOf(cells[0]))}"));
        }
    }

    [Fact]
    public void CellsArePlacedFromTheTopLeftCorner()
    {
        BlocksBoardGeometry board = BlocksBoardGeometry.CreateSquare(8, 8);
        var size = new Vector2(800, 600);
        var offset = new Vector2(50, -50);
        var space = new Vector2(100, 75);
        // The origin is the centre of the area and y points up: x is -800/2 + 50 = -350 and y is
        // 600/2 - 50 = 250. Each column then adds 100 to x and each row takes 75 from y.
        Assert.Equal(new Vector2(-350, 250), board.CellPosition(0, size, offset, space));
        Assert.Equal(new Vector2(-350 + 300, 250 - 150), board.CellPosition(board.CellIndex(2, 3), size, offset, space));
    }

    [Fact]
    public void DropAnchorIsTheNearestPlayableCellWithinReach()
    {
        var size = new Vector2(15 * 31, 8 * 53.5f);
        Vector2[] positions = new Vector2[Hexagon.CellCount];
        for (int cell = 0; cell < positions.Length; cell++)
        {
            positions[cell] = Hexagon.CellPosition(cell, size, Vector2.Zero, new Vector2(31, 53.5f));
        }

        int target = Hexagon.CellIndex(2, 5);
        Assert.Equal(target, Hexagon.FindAnchor(positions, positions[target] + new Vector2(3, -4)));

        // Halfway between two cells the first in board order wins.
        Vector2 between = (positions[target] + positions[target + 1]) / 2f;
        Assert.Equal(target, Hexagon.FindAnchor(positions, between));

        // Non-playable cells are never the anchor, and nothing counts from 100 units away.
        Assert.True(Hexagon.IsPlayable(Hexagon.FindAnchor(positions, positions[Hexagon.CellIndex(0, 1)])));
        // The point is straight above the top row, so no other playable cell is nearer than (0,3)
        // and its distance alone decides: 99.5 is in reach, 100.5 is not.
        Assert.Equal(Hexagon.CellIndex(0, 3), Hexagon.FindAnchor(positions, positions[Hexagon.CellIndex(0, 3)] + new Vector2(0, 99.5f)));
        Assert.Equal(-1, Hexagon.FindAnchor(positions, positions[Hexagon.CellIndex(0, 3)] + new Vector2(0, 100.5f)));
        Assert.Equal(-1, Hexagon.FindAnchor(positions, new Vector2(-1000, 0)));
    }

    private static int FirstLine(BlocksLineDirection direction)
    {
        for (int line = 0; line < Hexagon.LineCount; line++)
        {
            if (Hexagon.LineDirection(line) == direction)
            {
                return line;
            }
        }

        // No line has this direction; -1 is not a line index, so a caller must not pass it on as
        // one.
        return -1;
    }

    private static string Describe(BlocksBoardGeometry board, int line)
    {
        var cells = new List<string>();
        foreach (int cell in board.LineCells(line))
        {
            cells.Add($"{board.RowOf(cell)},{board.ColumnOf(cell)}");
        }

        return string.Join(' ', cells);
    }
}
