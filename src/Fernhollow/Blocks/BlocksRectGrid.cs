/*
 * Supplies the rules game with a square board, either the shared BlocksBoards.Square or one built
 * for this grid.
 */
using Fernhollow.Blocks.Model;

namespace Fernhollow.Blocks;

/// <summary>The square board: every cell playable, lines are full rows and full columns.</summary>
public sealed class BlocksRectGrid : BlocksGrid
{
    protected override IBlocksGame CreateGame(BlocksShapeTable table, Random random, bool hasRotateFeature, int paletteSize)
    {
        // The shared board is used only when rows, columns and shape count all match it; otherwise
        // one is built from this grid's size and table.
        var board = m_totalRow == BlocksBoards.SquareRows && m_totalCol == BlocksBoards.SquareColumns && table.Items.Length == BlocksBoards.Square.ShapeCount
            ? BlocksBoards.Square
            : new BlocksBoard<ulong>(BlocksBoardGeometry.CreateSquare(m_totalRow, m_totalCol), table);
        return new BlocksGame<ulong>(board, random, hasRotateFeature, paletteSize);
    }
}
