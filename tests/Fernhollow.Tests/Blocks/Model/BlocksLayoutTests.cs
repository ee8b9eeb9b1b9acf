using System.Numerics;
using Fernhollow.Blocks.Model;

namespace Fernhollow.Tests.Blocks.Model;

public class BlocksLayoutTests
{
    [Theory]
    [InlineData(0, -200f)]
    [InlineData(1, 0f)]
    [InlineData(2, 200f)]
    public void TraySlotsSplitTheStripEvenly(int slot, float x)
    {
        Assert.Equal(x, BlocksLayout.TraySlotX(slot, 3, 600f));
    }

    [Theory]
    [InlineData(0, 0, 0)] // the single cell, shifted by its offset (1, 1)
    [InlineData(8, 0, 4)] // the middle cell of the three-by-three square
    public void SquarePiecesSitCentredInTheirBox(int shape, int rotation, int cell)
    {
        GridSelectData select = BlocksShapeTables.CreateSquare().Items[shape].Selects[rotation];
        Vector2 position = BlocksLayout.SquareCellPosition(select.Cells[cell], select.Offset, new Vector2(150, 150), new Vector2(50, 50));
        Assert.Equal(Vector2.Zero, position);
    }

    [Fact]
    public void TrianglePieceIsMovedIntoItsParentAsAGroup()
    {
        GridSelectData select = BlocksShapeTables.CreateTriangle().Items[2].Selects[0];
        Span<Vector2> positions = stackalloc Vector2[2];
        BlocksLayout.TriangleCellPositions(select, new Vector2(180, 180), new Vector2(60, 60), new Vector2(62, 54), new Vector2(180, 180), positions);

        // Side by side, 31 apart, the apex-up one set 4 lower, the pair centred across.
        Assert.Equal(new Vector2(-15.5f, 1f), positions[0]);
        Assert.Equal(new Vector2(15.5f, -3f), positions[1]);
    }
}
