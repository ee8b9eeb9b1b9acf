namespace Fernhollow.Blocks.Model;

/// <summary>
/// What of an unfinished game is kept when the child leaves it: the board's cells and their pictures, the dealt
/// pieces as they lie in the tray, the score, the rotation gauge and the bomb. The pool's level range is not kept:
/// a game taken up again deals from the start of it.
/// </summary>
public sealed class BlocksGameState
{
    /// <summary>The palette entry of every cell's block, or -1 for an empty cell.</summary>
    public int[] Cells { get; init; } = [];

    public BlocksTrayPieceState[] Tray { get; init; } = [];

    public int Score { get; init; }

    public int GaugeHundredths { get; init; }

    public int Charges { get; init; }

    public bool IsBombMode { get; init; }
}
