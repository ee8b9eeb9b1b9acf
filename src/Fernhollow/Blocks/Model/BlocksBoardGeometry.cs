using System.Numerics;

namespace Fernhollow.Blocks.Model;

/// <summary>
/// The cells of one board and its lines, as plain numbers. A cell is numbered row by row, left to right:
/// cell = row × <see cref="Columns"/> + column, non-playable cells included.
/// </summary>
public sealed class BlocksBoardGeometry
{
    // A walk that has not ended after this many steps is taken to be a fault in the outline, not a line.
    private const int MaxLineSteps = 200;

    private readonly bool[] _playable;
    private readonly bool[] _mirrored;
    private readonly List<int[]> _lines = new();
    private readonly List<BlocksLineDirection> _lineDirections = new();

    private BlocksBoardGeometry(BlocksBoardKind kind, int rows, int columns)
    {
        if (rows < 1 || columns < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(rows), "A board needs at least one row and one column.");
        }

        Kind = kind;
        Rows = rows;
        Columns = columns;
        CellCount = rows * columns;
        _playable = new bool[CellCount];
        _mirrored = new bool[CellCount];
    }

    public BlocksBoardKind Kind { get; }

    public int Rows { get; }

    public int Columns { get; }

    /// <summary>Number of cells, non-playable ones included.</summary>
    public int CellCount { get; }

    public int PlayableCount { get; private set; }

    public int LineCount => _lines.Count;

    /// <summary>The square board: every cell playable, lines are the rows then columns, interleaved by index.</summary>
    public static BlocksBoardGeometry CreateSquare(int rows, int columns)
    {
        var geometry = new BlocksBoardGeometry(BlocksBoardKind.Square, rows, columns);
        for (int cell = 0; cell < geometry.CellCount; cell++)
        {
            geometry._playable[cell] = true;
        }

        geometry.PlayableCount = geometry.CellCount;

        // Rows and columns are counted separately so that a board wider than it is tall (or taller) works.
        int scans = Math.Max(rows, columns);
        for (int i = 0; i < scans; i++)
        {
            if (i < rows)
            {
                int[] row = new int[columns];
                for (int c = 0; c < columns; c++)
                {
                    row[c] = geometry.CellIndex(i, c);
                }

                geometry.AddLine(row, BlocksLineDirection.Row);
            }

            if (i < columns)
            {
                int[] column = new int[rows];
                for (int r = 0; r < rows; r++)
                {
                    column[r] = geometry.CellIndex(r, i);
                }

                geometry.AddLine(column, BlocksLineDirection.Column);
            }
        }

        return geometry;
    }

    /// <summary>
    /// The triangle board: every second cell mirrored (apex up), playable cells inside a hexagon outline, lines in
    /// three directions. It forms a hexagon when columns = 2 × rows − 1, and its diagonals start on the right kind of
    /// triangle when rows is a multiple of four (8 by 15 gives 96 playable cells).
    /// </summary>
    public static BlocksBoardGeometry CreateTriangle(int rows, int columns)
    {
        var geometry = new BlocksBoardGeometry(BlocksBoardKind.Triangle, rows, columns);
        int half = rows / 2;
        for (int r = 0; r < rows; r++)
        {
            int d = r > half ? r - half : half - r - 1;
            for (int c = 0; c < columns; c++)
            {
                int cell = geometry.CellIndex(r, c);
                geometry._mirrored[cell] = (cell & 1) == 1;
                bool playable = c >= d && d < columns - c;
                geometry._playable[cell] = playable;
                if (playable)
                {
                    geometry.PlayableCount++;
                }
            }
        }

        var horizontal = new List<int>();
        var leftDown = new List<int>();
        var downLeft = new List<int>();
        var rightDown = new List<int>();
        var downRight = new List<int>();
        for (int r = 0; r < rows; r++)
        {
            bool firstInRow = true;
            for (int c = 0; c < columns; c++)
            {
                if (!geometry.IsPlayable(r, c))
                {
                    continue;
                }

                int cell = geometry.CellIndex(r, c);
                if (firstInRow)
                {
                    horizontal.Add(cell);
                    firstInRow = false;
                }

                if (r == 0 && (c & 1) == 0)
                {
                    leftDown.Add(cell);
                    rightDown.Add(cell);
                }

                if (r < half && !geometry.IsPlayable(r, c + 1))
                {
                    downLeft.Add(cell);
                }

                if (r < half && !geometry.IsPlayable(r, c - 1))
                {
                    downRight.Add(cell);
                }
            }
        }

        geometry.AddWalks(horizontal, BlocksLineDirection.Horizontal);
        geometry.AddWalks(leftDown, BlocksLineDirection.DiagonalLeftDown);
        geometry.AddWalks(downLeft, BlocksLineDirection.DiagonalDownLeft);
        geometry.AddWalks(rightDown, BlocksLineDirection.DiagonalRightDown);
        geometry.AddWalks(downRight, BlocksLineDirection.DiagonalDownRight);
        return geometry;
    }

    public int CellIndex(int row, int column) => (row * Columns) + column;

    public int RowOf(int cell) => cell / Columns;

    public int ColumnOf(int cell) => cell % Columns;

    public bool IsInside(int row, int column) => row >= 0 && row < Rows && column >= 0 && column < Columns;

    public bool IsPlayable(int cell) => _playable[cell];

    /// <summary>False outside the board.</summary>
    public bool IsPlayable(int row, int column) => IsInside(row, column) && _playable[CellIndex(row, column)];

    /// <summary>The cell is an apex-up triangle (drawn with scale (1, −1)); a cell below it shares its base.</summary>
    public bool IsMirrored(int cell) => _mirrored[cell];

    /// <summary>The cells of line <paramref name="line"/> in scan order; lines are listed in search order.</summary>
    public ReadOnlySpan<int> LineCells(int line) => _lines[line];

    public BlocksLineDirection LineDirection(int line) => _lineDirections[line];

    /// <summary>
    /// The anchored position of a cell on a board of the given size: cells start at the top-left corner plus
    /// <paramref name="gridPosOffset"/>, columns step right and rows step down by <paramref name="gridSpace"/>.
    /// </summary>
    public Vector2 CellPosition(int cell, Vector2 boardSize, Vector2 gridPosOffset, Vector2 gridSpace) =>
        new(
            gridPosOffset.X - (boardSize.X / 2f) + (ColumnOf(cell) * gridSpace.X),
            gridPosOffset.Y + (boardSize.Y / 2f) - (RowOf(cell) * gridSpace.Y));

    /// <summary>
    /// The playable cell nearest to <paramref name="point"/> that lies less than <paramref name="reach"/> from it,
    /// or −1. <paramref name="cellPositions"/> holds every cell's position in the point's space; on a tie the lower
    /// cell number wins.
    /// </summary>
    public int FindAnchor(ReadOnlySpan<Vector2> cellPositions, Vector2 point, float reach = BlocksRules.DropReach)
    {
        int best = -1;
        float bestDistance = reach * reach;
        for (int cell = 0; cell < CellCount && cell < cellPositions.Length; cell++)
        {
            if (!_playable[cell])
            {
                continue;
            }

            float distance = Vector2.DistanceSquared(cellPositions[cell], point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = cell;
            }
        }

        return best;
    }

    private void AddLine(int[] cells, BlocksLineDirection direction)
    {
        _lines.Add(cells);
        _lineDirections.Add(direction);
    }

    // A line runs from its start cell through playable cells until it meets a non-playable cell or the board's edge.
    private void AddWalks(List<int> starts, BlocksLineDirection direction)
    {
        var cells = new List<int>();
        for (int i = 0; i < starts.Count; i++)
        {
            cells.Clear();
            int row = RowOf(starts[i]);
            int column = ColumnOf(starts[i]);
            bool ended = false;
            for (int step = 0; step <= MaxLineSteps; step++)
            {
                if (!IsPlayable(row, column))
                {
                    ended = true;
                    break;
                }

                cells.Add(CellIndex(row, column));
                NextCell(ref row, ref column, step, direction);
            }

            if (ended && cells.Count > 0)
            {
                AddLine(cells.ToArray(), direction);
            }
        }
    }

    private static void NextCell(ref int row, ref int column, int step, BlocksLineDirection direction)
    {
        bool even = (step & 1) == 0;
        switch (direction)
        {
            case BlocksLineDirection.Horizontal:
                column++;
                break;
            case BlocksLineDirection.DiagonalLeftDown:
                if (even)
                {
                    column--;
                }
                else
                {
                    row++;
                }

                break;
            case BlocksLineDirection.DiagonalDownLeft:
                if (even)
                {
                    row++;
                }
                else
                {
                    column--;
                }

                break;
            case BlocksLineDirection.DiagonalRightDown:
                if (even)
                {
                    column++;
                }
                else
                {
                    row++;
                }

                break;
            case BlocksLineDirection.DiagonalDownRight:
                if (even)
                {
                    row++;
                }
                else
                {
                    column++;
                }

                break;
        }
    }
}
