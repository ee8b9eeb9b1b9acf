using System.Numerics;

namespace Fernhollow.Blocks.Model;

/// <summary>What one placement did, for the score, the sounds and the board's animations.</summary>
public readonly struct BlocksDrop<TMask>
    where TMask : unmanaged, IBinaryInteger<TMask>, IUnsignedNumber<TMask>
{
    public BlocksDrop(
        int piece,
        int rotation,
        int anchor,
        bool isBomb,
        TMask placed,
        TMask emptiedByBomb,
        TMask cleared,
        int lineCount,
        int firstLine,
        int cellPoints,
        int linePoints,
        bool dealt,
        bool gameOver)
    {
        Piece = piece;
        Rotation = rotation;
        Anchor = anchor;
        IsBomb = isBomb;
        Placed = placed;
        EmptiedByBomb = emptiedByBomb;
        Cleared = cleared;
        LineCount = lineCount;
        FirstLine = firstLine;
        CellPoints = cellPoints;
        LinePoints = linePoints;
        Dealt = dealt;
        GameOver = gameOver;
    }

    public int Piece { get; }

    /// <summary>The rotation the piece was dropped in (it may be dealt again at once, turned back to 0).</summary>
    public int Rotation { get; }

    public int Anchor { get; }

    public bool IsBomb { get; }

    /// <summary>The cells the piece covered (for the place animation).</summary>
    public TMask Placed { get; }

    /// <summary>Filled cells the bomb emptied.</summary>
    public TMask EmptiedByBomb { get; }

    /// <summary>The cells of the completed lines, now empty (for the break animation).</summary>
    public TMask Cleared { get; }

    public int LineCount { get; }

    /// <summary>The first completed line in search order, −1 for none; its first cell is where the points show.</summary>
    public int FirstLine { get; }

    /// <summary>One point per covered cell.</summary>
    public int CellPoints { get; }

    /// <summary>The bonus for the cleared cells.</summary>
    public int LinePoints { get; }

    public int Points => CellPoints + LinePoints;

    /// <summary>A new set of pieces was dealt after this placement.</summary>
    public bool Dealt { get; }

    /// <summary>No tray piece fits any more: the game has ended.</summary>
    public bool GameOver { get; }
}
