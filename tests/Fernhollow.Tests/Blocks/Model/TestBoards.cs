/*
 * Builds boards and games for the tests. Parse and Cells make bit masks from drawings or cell
 * lists, and Scripted joins such a mask with a chosen tray into a ready game. TurnTo then brings a
 * piece to a rotation the way a player would, through the gauge and rotate mode.
 */
using System.Numerics;
using Fernhollow.Blocks.Model;

namespace Fernhollow.Tests.Blocks.Model;

/// <summary>Boards drawn as text: '#' is a filled cell, anything else empty; one string per row.</summary>
internal static class TestBoards
{
    /// <summary>
    /// Missing rows and short strings leave their cells empty, so a drawing can stop after the last
    /// row that matters. No drawn cell is checked for being playable.
    /// </summary>
    public static TMask Parse<TMask>(BlocksBoardGeometry geometry, params string[] rows)
        where TMask : unmanaged, IBinaryInteger<TMask>, IUnsignedNumber<TMask>
    {
        TMask mask = TMask.Zero;
        for (int r = 0; r < rows.Length; r++)
        {
            for (int c = 0; c < rows[r].Length; c++)
            {
                if (rows[r][c] == '#')
                {
                    mask |= BlocksBoard<TMask>.Bit(geometry.CellIndex(r, c));
                }
            }
        }

        return mask;
    }

    /// <summary>
    /// Cells listed twice set the same bit, so order and repeats do not matter.
    /// </summary>
    public static TMask Cells<TMask>(BlocksBoardGeometry geometry, params (int R, int C)[] cells)
        where TMask : unmanaged, IBinaryInteger<TMask>, IUnsignedNumber<TMask>
    {
        TMask mask = TMask.Zero;
        foreach ((int r, int c) in cells)
        {
            mask |= BlocksBoard<TMask>.Bit(geometry.CellIndex(r, c));
        }

        return mask;
    }

    /// <summary>Every playable cell filled except the listed ones.</summary>
    public static TMask AllBut<TMask>(BlocksBoard<TMask> board, params (int R, int C)[] holes)
        where TMask : unmanaged, IBinaryInteger<TMask>, IUnsignedNumber<TMask> =>
        board.PlayableMask & ~Cells<TMask>(board.Geometry, holes);

    /// <summary>
    /// The fixed default seed gives the same deals on each run.
    /// </summary>
    public static BlocksGame<ulong> SquareGame(int seed = 1, bool rotate = true) =>
        new(BlocksBoards.Square, new Random(seed), rotate);

    public static BlocksGame<UInt128> TriangleGame(int seed = 1, bool rotate = true) =>
        new(BlocksBoards.Triangle, new Random(seed), rotate);

    /// <summary>A game whose tray holds exactly these shapes, on this board.</summary>
    public static BlocksGame<TMask> Scripted<TMask>(BlocksBoard<TMask> board, TMask filled, params int[] shapes)
        where TMask : unmanaged, IBinaryInteger<TMask>, IUnsignedNumber<TMask>
    {
        var game = new BlocksGame<TMask>(board, new Random(7));
        // The shapes keep their order in the tray: tests read the first one as TrayPiece(0).
        Assert.True(game.DealShapes(shapes));
        game.LoadBoard(filled);
        return game;
    }

    /// <summary>Earns a charge and spends it to turn the piece to the rotation.</summary>
    public static void TurnTo<TMask>(BlocksGame<TMask> game, int piece, int rotation)
        where TMask : unmanaged, IBinaryInteger<TMask>, IUnsignedNumber<TMask>
    {
        // Returns before touching the gauge, so a piece already in place costs no charge.
        if (game.PieceRotation(piece) == rotation)
        {
            return;
        }

        // A full gauge is worth one charge, which rotate mode needs to start. That one charge
        // covers all the taps below.
        game.Gauge.Add(BlocksRules.GaugeFull);
        Assert.True(game.TryStartRotateMode());
        // Taps run through the shape's cycle, so the target must be a rotation the shape has, or
        // the loop would not end.
        while (game.PieceRotation(piece) != rotation)
        {
            Assert.True(game.TryRotate(piece));
        }
    }

    public static int Cell(BlocksBoardGeometry geometry, int r, int c) => geometry.CellIndex(r, c);
}
