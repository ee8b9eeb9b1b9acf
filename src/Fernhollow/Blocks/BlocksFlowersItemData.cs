using Fernhollow.Blocks.Model;

namespace Fernhollow.Blocks;

/// <summary>The square board's nine shapes.</summary>
public sealed class BlocksFlowersItemData : BlocksItemData
{
    protected override BlocksShapeTable CreateTable() => BlocksShapeTables.CreateSquare();
}
