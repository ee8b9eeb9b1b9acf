/*
 * Checks what a drop scores and which cells it clears, on a square board held in 64 bits and a
 * triangle board held in 128. Most tests draw a board as text, deal chosen shapes through
 * TestBoards.Scripted, turn the piece if the case asks for it, and then preview or place it. The
 * drop's masks, its points and the game's score are compared with numbers worked out beforehand,
 * and the theories also ask BruteForce whether a full line was left. The last two tests cover the
 * bomb and the list-based calls of IBlocksGame.
 */
using Fernhollow.Blocks.Model;

namespace Fernhollow.Tests.Blocks.Model;

public class LineScoringTests
{
    /// <summary>
    /// The mask type must have a bit for each cell index. The triangle drawings are 15 columns wide
    /// and reach row 4, which is already 75 cells, too many for a ulong.
    /// </summary>
    private static readonly BlocksBoard<ulong> Square = BlocksBoards.Square;
    private static readonly BlocksBoard<UInt128> Triangle = BlocksBoards.Triangle;

    /// <summary>
    /// These pairs all fit 10 * ((cells - 1) / 7) in whole-number division: 15 cells give 14 / 7 =
    /// 2 units, or 20 points, and 64 give 9 units, not 8. With 0 cells, -1 / 7 truncates to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 0)]
    [InlineData(8, 10)]
    [InlineData(9, 10)]
    [InlineData(15, 20)]
    [InlineData(16, 20)]
    [InlineData(24, 30)]
    [InlineData(64, 90)]
    public void LineBonusCountsEightCellsPerUnit(int cells, int points)
    {
        Assert.Equal(points, BlocksRules.LineBonus(cells));
    }

    /// <summary>
    /// Rows missing from a drawing stay empty. Points are written as cells placed plus bonus, and
    /// the bonus follows cleared cells, not lines: a crossing row and column clear 8 + 8 - 1 = 15
    /// cells.
    /// </summary>
    public static TheoryData<string[], int, int, int, int, int, int> SquareDrops => new()
    {
        // board, shape, rotation, anchor row, anchor column, cleared cells, points
        { ["#######.", "........"], 0, 0, 0, 7, 8, 1 + 10 },
        { ["#######.", ".......#", ".......#", ".......#", ".......#", ".......#", ".......#", ".......#"], 0, 0, 0, 7, 15, 1 + 20 },
        { ["#######.", "#######.", "........"], 3, 0, 0, 7, 16, 3 + 20 },
        { ["#######.", "#######.", "#######."], 3, 0, 0, 7, 24, 3 + 30 },
        { ["###.####", "...#....", "...#....", "...#....", "...#....", "...#....", "...#....", "...#...."], 0, 0, 0, 3, 15, 1 + 20 },
        { ["######..", "........"], 3, 1, 1, 0, 0, 3 },
        { ["######..", "........"], 0, 0, 0, 7, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(SquareDrops))]
    public void SquareDropScoresItsCellsPlusTheLinesItCompletes(string[] rows, int shape, int rotation, int r, int c, int cleared, int points)
    {
        BlocksGame<ulong> game = TestBoards.Scripted(Square, TestBoards.Parse<ulong>(Square.Geometry, rows), shape);
        TestBoards.TurnTo(game, game.TrayPiece(0), rotation);
        // Read before the placement, because the expected board below is worked out from it.
        ulong before = game.Filled;

        Assert.True(game.TryPlace(game.TrayPiece(0), Square.Geometry.CellIndex(r, c), out BlocksDrop<ulong> drop));

        Assert.Equal(cleared, BlocksBoard<ulong>.Count(drop.Cleared));
        Assert.Equal(points, drop.Points);
        Assert.Equal(points, game.Score);
        // Covers cells that must survive as well: the new board is the old one plus the piece,
        // minus the cleared lines.
        Assert.Equal((before | drop.Placed) & ~drop.Cleared, game.Filled);
        Assert.False(BruteForce.AnyFullLine(game));
    }

    /// <summary>
    /// Seven filled cells in row 0, seven in column 7 and the placed corner make 15, so clearing
    /// both lines leaves nothing.
    /// </summary>
    [Fact]
    public void CellInACrossingRowAndColumnIsClearedAndCountedOnce()
    {
        string[] rows = ["#######.", ".......#", ".......#", ".......#", ".......#", ".......#", ".......#", ".......#"];
        BlocksGame<ulong> game = TestBoards.Scripted(Square, TestBoards.Parse<ulong>(Square.Geometry, rows), 0);
        Assert.True(game.TryPlace(game.TrayPiece(0), 7, out BlocksDrop<ulong> drop));
        Assert.Equal(2, drop.LineCount);
        Assert.Equal(0UL, game.Filled);

        // Points show at the first cell of the first complete line: row 0 comes before column 7.
        Assert.Equal(0, drop.FirstLine);
        Assert.Equal(0, Square.Geometry.LineCells(drop.FirstLine)[0]);
    }

    /// <summary>
    /// Lines differ in length here, so one line can clear 9 cells for 10 points or 15 cells for 20.
    /// The single-cell shapes match their anchors: shape 0 starts mirrored and goes to (0,11), an
    /// odd sum, while shape 1 starts unmirrored and goes to (4,0), an even one.
    /// </summary>
    public static TheoryData<string[], int, int, int, int, int, int> TriangleDrops => new()
    {
        // The top row, (0,3) to (0,11), ends at the outline on both sides.
        { ["...########....", "..............."], 0, 0, 0, 11, 9, 1 + 10 },

        // With one more playable cell empty the row is not complete.
        { ["...#######.....", "..............."], 0, 0, 0, 11, 0, 1 },

        // A diagonal from (0,4) down to (4,0), at the board's left edge.
        { ["...##..........", "..##...........", ".##............", "##.............", "..............."], 1, 0, 4, 0, 9, 1 + 10 },

        // The long middle row: 15 cells.
        { ["...............", "...............", "...............", "...............", "#############.."], 3, 0, 4, 13, 15, 2 + 20 },
    };

    [Theory]
    [MemberData(nameof(TriangleDrops))]
    public void TriangleStripIsCompleteWhenAllItsPlayableCellsAreFilled(string[] rows, int shape, int rotation, int r, int c, int cleared, int points)
    {
        BlocksGame<UInt128> game = TestBoards.Scripted(Triangle, TestBoards.Parse<UInt128>(Triangle.Geometry, rows), shape);
        TestBoards.TurnTo(game, game.TrayPiece(0), rotation);

        Assert.True(game.TryPlace(game.TrayPiece(0), Triangle.Geometry.CellIndex(r, c), out BlocksDrop<UInt128> drop));

        Assert.Equal(cleared, BlocksBoard<UInt128>.Count(drop.Cleared));
        // The game is fresh and has had one placement, so its whole score is this drop's points.
        Assert.Equal(points, game.Score);
        Assert.False(BruteForce.AnyFullLine(game));
    }

    [Fact]
    public void PreviewShowsTheLinesTheDropWouldComplete()
    {
        BlocksGame<ulong> game = TestBoards.Scripted(Square, TestBoards.Parse<ulong>(Square.Geometry, "#####...", "#####..."), 3);
        int piece = game.TrayPiece(0);
        // Turning is refused because no charge was spent to start rotate mode, so the piece stays
        // the vertical bar of three that the cells below expect.
        Assert.False(game.TryRotate(piece));

        // Cell 4 is the last filled cell of row 0, so the bar would overlap there.
        Assert.False(game.TryPreview(piece, 4, out _, out _));
        Assert.True(game.TryPreview(piece, Square.Geometry.CellIndex(2, 5), out ulong cells, out ulong lines));
        Assert.Equal(TestBoards.Cells<ulong>(Square.Geometry, (2, 5), (3, 5), (4, 5)), cells);
        Assert.Equal(0UL, lines);

        // Only the board is replaced. The piece number stays valid because the tray is kept.
        game.LoadBoard(TestBoards.Parse<ulong>(Square.Geometry, ".#######", ".#######", ".#######"));
        Assert.True(game.TryPreview(piece, 0, out cells, out lines));
        // The reported lines include the three cells the bar itself would fill, 24 in all.
        Assert.Equal(TestBoards.Parse<ulong>(Square.Geometry, "########", "########", "########"), lines);
        Assert.Equal(0, game.Score);
    }

    [Fact]
    public void BombEmptiesTheCellsItCoversAndScoresThemAll()
    {
        BlocksGame<ulong> game = TestBoards.SquareGame();
        game.LoadBoard(TestBoards.Parse<ulong>(Square.Geometry, "#.#.#.#.", ".#.#.#.#", "#.#.#.#."));
        game.SetBombMode(true);
        // Bomb mode takes the pieces out of the tray.
        Assert.Equal(0, game.TrayCount);

        // The bomb is three rows high, so from row 6 it would need a row 8, which the board lacks.
        Assert.False(game.TryPlace(game.BombPiece, Square.Geometry.CellIndex(6, 0), out _));
        Assert.True(game.TryPlace(game.BombPiece, 0, out BlocksDrop<ulong> drop));

        Assert.True(drop.IsBomb);
        // Points count the 9 cells covered, while only the 2 + 1 + 2 = 5 filled ones among them
        // are reported as emptied.
        Assert.Equal(9, drop.Points);
        Assert.Equal(5, BlocksBoard<ulong>.Count(drop.EmptiedByBomb));
        Assert.Equal(TestBoards.Parse<ulong>(Square.Geometry, "....#.#.", "...#.#.#", "....#.#."), game.Filled);
        Assert.False(game.IsBombMode);
        // Placing the bomb ends its mode and deals a new tray of three.
        Assert.Equal(3, game.TrayCount);
    }

    [Fact]
    public void SceneSideSeesPreviewAndDropAsCellLists()
    {
        // Two shapes are dealt, so one piece is still in the tray after the placement below.
        IBlocksGame game = TestBoards.Scripted(Triangle, TestBoards.Parse<UInt128>(Triangle.Geometry, "...########...."), 0, 1);
        var cells = new List<int>();
        var lines = new List<int>();
        int piece = game.TrayPiece(0);
        int anchor = Triangle.Geometry.CellIndex(0, 11);

        // The cell to the left, (0,10), is already filled. A refused preview must leave the list
        // empty.
        Assert.False(game.TryPreview(piece, anchor - 1, cells, lines));
        Assert.Empty(cells);
        Assert.True(game.TryPreview(piece, anchor, cells, lines));
        Assert.Equal([anchor], cells);
        Assert.Equal(9, lines.Count);

        var filled = new List<int>();
        game.CollectFilled(filled);
        Assert.Equal(8, filled.Count);
        // Both lists still hold the preview's cells, so the exact check on the next line passes
        // only if the call replaces their contents instead of appending.
        Assert.True(game.TryPlace(piece, anchor, cells, lines, out BlocksDropInfo info));
        Assert.Equal([anchor], cells);
        Assert.Equal(Triangle.Geometry.CellIndex(0, 3), lines[0]);
        Assert.Equal(11, info.Points);
        Assert.Equal(1, info.LineCount);
        // The same holds here: the list held 8 cells and must come back empty.
        game.CollectFilled(filled);
        Assert.Empty(filled);
    }
}
