namespace Fernhollow.Blocks.Model;

/// <summary>What one placement did, without the cell masks (the cells come as lists through <see cref="IBlocksGame"/>).</summary>
public readonly record struct BlocksDropInfo(
    int Piece,
    int Rotation,
    int Anchor,
    bool IsBomb,
    int LineCount,
    int FirstLine,
    int CellPoints,
    int LinePoints,
    bool Dealt,
    bool GameOver)
{
    public int Points => CellPoints + LinePoints;
}
