/*
 * Adapts the base board to triangles through two overrides. CreateGame supplies a game on the
 * triangle geometry with UInt128 as its board type, and DecorateCell turns a cell over and lines
 * up its pictures.
 */
using System.Globalization;
using System.Numerics;
using Fernhollow.Blocks.Model;

namespace Fernhollow.Blocks;

/// <summary>
/// The triangle board: the cells inside a hexagon are playable, every second cell is turned over so that the cells
/// tile as upward and downward triangles, and lines run in three directions.
/// </summary>
public sealed class BlocksHexaGrid : BlocksGrid
{
    public const float m_imageOffset = 2f;

    protected override IBlocksGame CreateGame(BlocksShapeTable table, Random random, bool hasRotateFeature, int paletteSize)
    {
        // The shared board is used only if rows, columns and number of shapes all match it, and
        // the given table is then not used. Any other size gets a new geometry built around that
        // table.
        var board = m_totalRow == BlocksBoards.TriangleRows && m_totalCol == BlocksBoards.TriangleColumns && table.Items.Length == BlocksBoards.Triangle.ShapeCount
            ? BlocksBoards.Triangle
            : new BlocksBoard<UInt128>(BlocksBoardGeometry.CreateTriangle(m_totalRow, m_totalCol), table);
        return new BlocksGame<UInt128>(board, random, hasRotateFeature, paletteSize);
    }

    protected override void DecorateCell(BlocksGridItem item, bool isMirrored)
    {
        item.Rect.LocalScale = new Vector2(1f, isMirrored ? -1f : 1f);
        if (item.m_imgFilled != null)
        {
            // Keeps the block's X and fixes Y at m_imageOffset. Preview and suggestion mark take
            // the same position, so they lie where the block will appear.
            var pos = new Vector2(item.m_imgFilled.Rect.AnchoredPosition.X, m_imageOffset);
            item.m_imgFilled.Rect.AnchoredPosition = pos;
            if (item.m_imgCanFill != null)
            {
                item.m_imgCanFill.Rect.AnchoredPosition = pos;
            }
            if (item.m_imgHelper != null)
            {
                item.m_imgHelper.Rect.AnchoredPosition = pos;
            }
        }
        if (item.m_text != null)
        {
            item.m_text.Value = item.GridItemData.R.ToString(CultureInfo.InvariantCulture) + "," + item.GridItemData.C.ToString(CultureInfo.InvariantCulture);
            // Mirrored a second time: for a text under the cell, −1 × −1 gives 1, so the address
            // reads upright.
            item.m_text.Rect.LocalScale = new Vector2(1f, isMirrored ? -1f : 1f);
        }
    }
}
