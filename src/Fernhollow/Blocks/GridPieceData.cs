using Fernhollow.Blocks.Model;
using Quillon.Platform.Content;

namespace Fernhollow.Blocks;

/// <summary>One block picture a piece may wear, with its colour.</summary>
[Serializable]
public sealed class GridPieceData
{
    public GridColor Color;
    public Sprite? Sprite;
}
