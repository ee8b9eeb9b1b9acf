/*
 * Checks that a game saved with SaveState can be loaded into another game, and that a state with a
 * bad value is refused without changing the game. Played builds the game to save, Fresh an
 * unrelated one to load it into, both behind IBlocksGame so that the same test runs on the square
 * and the triangle board. For the refusals, Copy and With make a state that differs from a good
 * one in a single respect.
 */
using Fernhollow.Blocks.Model;

namespace Fernhollow.Tests.Blocks.Model;

public class GameStateTests
{
    // A game a few placements in, on either board: filled cells, a turned piece, a part-filled gauge, a charge.
    private static IBlocksGame Played<TMask>(BlocksBoard<TMask> board, int seed)
        where TMask : unmanaged, System.Numerics.IBinaryInteger<TMask>, System.Numerics.IUnsignedNumber<TMask>
    {
        var game = new BlocksGame<TMask>(board, new Random(seed), paletteSize: 6);
        var cells = new List<int>();
        var cleared = new List<int>();
        // The third placement deals a new tray and the fourth takes one piece from it, so two
        // pieces are left; the tests below need at least one.
        for (int placed = 0; placed < 4; placed++)
        {
            int piece = game.TrayPiece(0);
            // Takes the lowest anchor where the piece fits. First throws when there is none, so a
            // seed that gets stuck shows up here. The two lists are only buffers that the calls
            // fill.
            int anchor = Enumerable.Range(0, board.CellCount).First(c => game.TryPreview(piece, c, cells, cleared));
            Assert.True(game.TryPlace(piece, anchor, cells, cleared, out _));
        }
        // 100 hundredths make a charge, so adding 130 is enough for one, which starting rotate
        // mode then spends.
        game.Gauge.Add(130);
        game.TryStartRotateMode();
        game.TryRotate(game.TrayPiece(0));
        return game;
    }

    public static TheoryData<string> Boards() => ["square", "triangle"];

    private static IBlocksGame Fresh(string board, int seed) => board == "square"
        ? new BlocksGame<ulong>(BlocksBoards.Square, new Random(seed), paletteSize: 6)
        : new BlocksGame<UInt128>(BlocksBoards.Triangle, new Random(seed), paletteSize: 6);

    private static IBlocksGame PlayedOn(string board) => board == "square"
        ? Played(BlocksBoards.Square, 4)
        : Played(BlocksBoards.Triangle, 4);

    [Theory]
    [MemberData(nameof(Boards))]
    public void AKeptGameIsTakenUpAsItWasLeft(string board)
    {
        var played = PlayedOn(board);
        var kept = played.SaveState();

        // Another seed than the saved game's, so equal pieces after loading cannot come from an
        // equal deal.
        var again = Fresh(board, 99);
        Assert.True(again.TryLoadState(kept));

        for (int cell = 0; cell < played.Geometry.CellCount; cell++)
        {
            Assert.Equal(played.IsFilled(cell), again.IsFilled(cell));
            // An empty cell may still hold the picture of a cleared block, so palettes are
            // compared on filled cells only.
            if (played.IsFilled(cell))
            {
                Assert.Equal(played.CellPalette(cell), again.CellPalette(cell));
            }
        }
        Assert.Equal(played.TrayCount, again.TrayCount);
        for (int i = 0; i < played.TrayCount; i++)
        {
            int was = played.TrayPiece(i);
            int now = again.TrayPiece(i);
            // Piece numbers may differ between the two games; a piece is the same when shape,
            // palette, rotation and slot agree.
            Assert.Equal(
                (played.PieceShape(was), played.PiecePalette(was), played.PieceRotation(was), played.PieceSlot(was)),
                (again.PieceShape(now), again.PiecePalette(now), again.PieceRotation(now), again.PieceSlot(now)));
        }
        Assert.Equal(played.Score, again.Score);
        Assert.Equal(played.Gauge.Hundredths, again.Gauge.Hundredths);
        // The charge spent on rotate mode comes back with the game; the mode itself does not.
        Assert.Equal(played.Gauge.Charges + 1, again.Gauge.Charges);
        Assert.Equal(again.Gauge.Charges, again.Gauge.ShownCharges);
        Assert.False(again.IsRotateMode);
        Assert.Equal(kept.Cells, again.SaveState().Cells);
    }

    /// <summary>
    /// A name added here needs its own arm in the switch below, or it falls through to the last
    /// one, the overfull tray.
    /// </summary>
    public static TheoryData<string> Damages() => ["cells", "shape", "rotation", "palette", "slot", "twice", "score", "gauge", "tray"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedOrForeignStateIsNotTakenUpAndTheGameStaysAsItWas(string damage)
    {
        var kept = PlayedOn("square").SaveState();
        var tray = kept.Tray.ToArray();
        var first = tray[0];
        // Most values sit just past the allowed range: the shape equal to ShapeCount, palette 6
        // where 0 to 5 exist, slot 3 where 0 to 2 exist, and a gauge of 100, which would already
        // be a charge. The 80 cells do not match the board's 64, twice puts two pieces in one
        // slot, and the last arm has four pieces for three slots.
        BlocksGameState bad = damage switch
        {
            "cells" => Copy(kept, cells: new int[80]),
            "shape" => Copy(kept, tray: With(tray, first with { Shape = BlocksBoards.Square.ShapeCount })),
            "rotation" => Copy(kept, tray: With(tray, first with { Rotation = 9 })),
            "palette" => Copy(kept, tray: With(tray, first with { Palette = 6 })),
            "slot" => Copy(kept, tray: With(tray, first with { Slot = 3 })),
            "twice" => Copy(kept, tray: [first, first]),
            "score" => Copy(kept, score: -5),
            "gauge" => Copy(kept, gauge: 100),
            _ => Copy(kept, tray: [first, first with { Slot = 1 }, first with { Slot = 2 }, first with { Slot = 0 }]),
        };
        var game = Fresh("square", 7);
        var before = game.SaveState();

        Assert.False(game.TryLoadState(bad));

        // Equal states before and after show that nothing was taken over before the bad value was
        // found.
        var after = game.SaveState();
        Assert.Equal(before.Cells, after.Cells);
        Assert.Equal(before.Tray, after.Tray);
        Assert.Equal(before.Score, after.Score);
    }

    private static BlocksTrayPieceState[] With(BlocksTrayPieceState[] tray, BlocksTrayPieceState first)
    {
        // Works on a copy, so the good tray stays intact, and the pieces after the first remain
        // valid.
        var copy = tray.ToArray();
        copy[0] = first;
        return copy;
    }

    /// <summary>
    /// Null means keep the value of s. Arrays that are kept are shared with s, not cloned, so they
    /// must not be written to.
    /// </summary>
    private static BlocksGameState Copy(BlocksGameState s, int[]? cells = null, BlocksTrayPieceState[]? tray = null, int? score = null, int? gauge = null) => new()
    {
        Cells = cells ?? s.Cells,
        Tray = tray ?? s.Tray,
        Score = score ?? s.Score,
        GaugeHundredths = gauge ?? s.GaugeHundredths,
        Charges = s.Charges,
        IsBombMode = s.IsBombMode,
    };
}
