namespace Fernhollow.Blocks.Model;

/// <summary>The two boards of the game, built once and shared by every game on them.</summary>
public static class BlocksBoards
{
    public const int SquareRows = 8;
    public const int SquareColumns = 8;
    public const int TriangleRows = 8;
    public const int TriangleColumns = 15;

    private static BlocksBoard<ulong>? _square;
    private static BlocksBoard<UInt128>? _triangle;

    /// <summary>The eight-by-eight square board with the square shapes.</summary>
    public static BlocksBoard<ulong> Square =>
        _square ??= new BlocksBoard<ulong>(
            BlocksBoardGeometry.CreateSquare(SquareRows, SquareColumns), BlocksShapeTables.CreateSquare());

    /// <summary>The hexagon of 96 triangles (8 rows of 15) with the triangle shapes.</summary>
    public static BlocksBoard<UInt128> Triangle =>
        _triangle ??= new BlocksBoard<UInt128>(
            BlocksBoardGeometry.CreateTriangle(TriangleRows, TriangleColumns), BlocksShapeTables.CreateTriangle());
}
