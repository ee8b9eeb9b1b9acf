namespace Fernhollow.Blocks.Model;

/// <summary>The two boards of the game, built once and shared by every game on them.</summary>
public static class BlocksBoards
{
    public const int SquareRows = 8;
    public const int SquareColumns = 8;
    public const int TriangleRows = 8;
    public const int TriangleColumns = 15;

    // Built once, even when a warm-up and a game ask at the same time.
    private static BlocksBoard<ulong>? _square;
    private static BlocksBoard<UInt128>? _triangle;

    /// <summary>The eight-by-eight square board with the square shapes.</summary>
    public static BlocksBoard<ulong> Square => LazyInitializer.EnsureInitialized(ref _square, static () => new BlocksBoard<ulong>(
        BlocksBoardGeometry.CreateSquare(SquareRows, SquareColumns), BlocksShapeTables.CreateSquare()));

    /// <summary>The hexagon of 96 triangles (8 rows of 15) with the triangle shapes.</summary>
    public static BlocksBoard<UInt128> Triangle => LazyInitializer.EnsureInitialized(ref _triangle, static () => new BlocksBoard<UInt128>(
        BlocksBoardGeometry.CreateTriangle(TriangleRows, TriangleColumns), BlocksShapeTables.CreateTriangle()));

    /// <summary>
    /// Builds both boards and a game on each, thrown away, on the thread pool: the board and game code is generic
    /// over the mask type, which the start-up compiler leaves to the JIT, so a puzzle opened first waited some 15 ms
    /// for it. Uses its own random numbers, never the game's.
    /// </summary>
    public static void WarmUpAhead() => _ = Task.Run(static () =>
    {
        FirstFrameOf(new BlocksGame<ulong>(Square, new Random(0)));
        FirstFrameOf(new BlocksGame<UInt128>(Triangle, new Random(0)));
    });

    // What a board's first frame asks of its game besides building it, so none of it is compiled in that frame.
    private static void FirstFrameOf<TMask>(BlocksGame<TMask> game)
        where TMask : unmanaged, System.Numerics.IBinaryInteger<TMask>, System.Numerics.IUnsignedNumber<TMask>
    {
        _ = game.IsRotatable(0);
        _ = game.UpdateGauge(0f);
    }
}
