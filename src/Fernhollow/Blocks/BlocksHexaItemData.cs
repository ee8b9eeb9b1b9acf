using Fernhollow.Blocks.Model;

namespace Fernhollow.Blocks;

/// <summary>The triangle board's twenty shapes.</summary>
public sealed class BlocksHexaItemData : BlocksItemData
{
    protected override BlocksShapeTable CreateTable() => BlocksShapeTables.CreateTriangle();
}
