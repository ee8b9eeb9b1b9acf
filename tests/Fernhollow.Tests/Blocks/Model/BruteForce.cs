/*
 * Answers the same questions as the game (does a piece fit, does any tray piece fit, is a line
 * full) with plain loops over rows and columns. A game is first copied into an array of filled
 * flags by Snapshot, and the other checks work on that array, so one snapshot can serve many
 * questions. Fits is the core: FitsAnywhere tries it on each anchor, and AnyTrayPieceFits runs
 * that over the tray. To stay useful for comparison, the code must not call the board's own mask
 * methods.
 */
using System.Numerics;
using Fernhollow.Blocks.Model;

namespace Fernhollow.Tests.Blocks.Model;

/// <summary>
/// The rules worked out cell by cell from the shape tables and the board's outline, without the precomputed masks:
/// the yardstick the bit-mask board is checked against.
/// </summary>
internal static class BruteForce
{
    public static bool IsPlayable(BlocksBoardKind kind, int rows, int columns, int r, int c)
    {
        // This comes before the outline test, which relies on it: in row 4 of the hexagon d is -1
        // and would let column -1 pass.
        if (r < 0 || r >= rows || c < 0 || c >= columns)
        {
            return false;
        }

        if (kind == BlocksBoardKind.Square)
        {
            return true;
        }

        int h = rows / 2;
        // d is the number of columns cut off at each end. With 8 rows h is 4: row 0 gives 3, so
        // columns 3 to 11 of 15 are playable; row 3 gives 0; row 5 gives 1; row 7 gives 3.
        int d = r > h ? r - h : h - r - 1;
        return c >= d && d < columns - c;
    }

    public static bool IsMirrored(BlocksBoardKind kind, int columns, int r, int c) =>
        kind == BlocksBoardKind.Triangle && (((r * columns) + c) & 1) == 1;

    /// <summary>
    /// Takes a new snapshot on each call; loops over many anchors should take one snapshot and use
    /// the overload below.
    /// </summary>
    public static bool Fits<TMask>(BlocksGame<TMask> game, GridSelectData select, int r, int c)
        where TMask : unmanaged, IBinaryInteger<TMask>, IUnsignedNumber<TMask> =>
        Fits(game.Geometry, Snapshot(game), select, r, c);

    /// <summary>
    /// The anchor is only the point the cell offsets are added to. Offsets may be negative, and the
    /// anchor itself is not tested unless the piece has a cell there.
    /// </summary>
    public static bool Fits(BlocksBoardGeometry g, bool[] filled, GridSelectData select, int r, int c)
    {
        foreach (GridItemData cell in select.Cells)
        {
            int rr = r + cell.R;
            int cc = c + cell.C;
            // The order of the tests matters: only a cell known to be on the board may be looked
            // up in filled. The orientation must match exactly, so an apex-up cell of a piece
            // never lands on an apex-down triangle; on a square board nothing is mirrored.
            if (!IsPlayable(g.Kind, g.Rows, g.Columns, rr, cc) ||
                IsMirrored(g.Kind, g.Columns, rr, cc) != cell.isYScale ||
                filled[g.CellIndex(rr, cc)])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The filled flag of every cell, read one cell at a time.</summary>
    public static bool[] Snapshot<TMask>(BlocksGame<TMask> game)
        where TMask : unmanaged, IBinaryInteger<TMask>, IUnsignedNumber<TMask> =>
        Snapshot(game, new bool[game.Geometry.CellCount]);

    /// <summary>
    /// Overwrites and returns the caller's array, so a long run can reuse one buffer. Its length
    /// decides how many cells are read and should be the board's CellCount.
    /// </summary>
    public static bool[] Snapshot<TMask>(BlocksGame<TMask> game, bool[] filled)
        where TMask : unmanaged, IBinaryInteger<TMask>, IUnsignedNumber<TMask>
    {
        for (int cell = 0; cell < filled.Length; cell++)
        {
            filled[cell] = game.IsFilled(cell);
        }

        return filled;
    }

    public static int Count(bool[] filled)
    {
        int count = 0;
        foreach (bool f in filled)
        {
            count += f ? 1 : 0;
        }

        return count;
    }

    /// <summary>
    /// Tries each cell of the whole grid as anchor, including those outside the hexagon's outline,
    /// and stops at the first fit.
    /// </summary>
    public static bool FitsAnywhere(BlocksBoardGeometry g, bool[] filled, GridSelectData select)
    {
        for (int r = 0; r < g.Rows; r++)
        {
            for (int c = 0; c < g.Columns; c++)
            {
                if (Fits(g, filled, select, r, c))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>A dealt piece fits in its rotation, or in any rotation while a charge is held.</summary>
    public static bool AnyTrayPieceFits<TMask>(BlocksGame<TMask> game)
        where TMask : unmanaged, IBinaryInteger<TMask>, IUnsignedNumber<TMask> =>
        AnyTrayPieceFits(game, Snapshot(game));

    /// <summary>
    /// An empty tray gives false, since there is no piece to try.
    /// </summary>
    public static bool AnyTrayPieceFits<TMask>(BlocksGame<TMask> game, bool[] filled)
        where TMask : unmanaged, IBinaryInteger<TMask>, IUnsignedNumber<TMask>
    {
        for (int i = 0; i < game.TrayCount; i++)
        {
            int piece = game.TrayPiece(i);
            GridSelectData[] selects = game.Board.Table.Items[game.PieceShape(piece)].Selects;
            for (int rotation = 0; rotation < selects.Length; rotation++)
            {
                // The current rotation is always allowed; the others count only with at least one
                // whole charge, however full the gauge is otherwise.
                bool usable = rotation == game.PieceRotation(piece) || game.Gauge.Charges > 0;
                if (usable && FitsAnywhere(game.Geometry, filled, selects[rotation]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>A line whose every cell is filled, walked from the line's cell list.</summary>
    public static bool AnyFullLine<TMask>(BlocksGame<TMask> game)
        where TMask : unmanaged, IBinaryInteger<TMask>, IUnsignedNumber<TMask> =>
        AnyFullLine(game.Geometry, Snapshot(game));

    public static bool AnyFullLine(BlocksBoardGeometry g, bool[] filled)
    {
        // On a square board rows and columns are walked by coordinates, so the answer does not
        // depend on the geometry's line list. The triangle board's strips zigzag, so there the
        // list is used; BoardGeometryTests checks it on its own.
        if (g.Kind == BlocksBoardKind.Square)
        {
            for (int r = 0; r < g.Rows; r++)
            {
                bool full = true;
                for (int c = 0; c < g.Columns && full; c++)
                {
                    full = filled[g.CellIndex(r, c)];
                }

                if (full)
                {
                    return true;
                }
            }

            for (int c = 0; c < g.Columns; c++)
            {
                bool full = true;
                for (int r = 0; r < g.Rows && full; r++)
                {
                    full = filled[g.CellIndex(r, c)];
                }

                if (full)
                {
                    return true;
                }
            }

            return false;
        }

        for (int line = 0; line < g.LineCount; line++)
        {
            bool full = true;
            foreach (int cell in g.LineCells(line))
            {
                // One empty cell makes full false for the rest of the strip.
                full &= filled[cell];
            }

            if (full)
            {
                return true;
            }
        }

        return false;
    }
}
