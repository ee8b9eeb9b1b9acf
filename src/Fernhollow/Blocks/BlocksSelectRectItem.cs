/*
 * Moves the images of the current piece's cells to their square-board positions, at once when
 * forced, otherwise through one lerp per image kept in m_lerperImages.
 */
using System.Numerics;
using Fernhollow.Blocks.Model;
using Quillon.Generic;

namespace Fernhollow.Blocks;

/// <summary>A square-board piece; a tap-turn moves its cells at the next frame.</summary>
public sealed class BlocksSelectRectItem : BlocksSelectItem
{
    public override void Rotate(bool force = false)
    {
        var select = CurrentSelect;
        var cells = select.Cells;
        HideUnused(cells.Length);
        var size = Rect.Size;
        // Stops at the shorter of the two lists, so an index past the images is never read.
        for (var k = 0; k < cells.Length && k < m_images.Count; k++)
        {
            var target = BlocksLayout.SquareCellPosition(cells[k], select.Offset, size, m_blockSize);
            m_images[k].Rect.LocalScale = Vector2.One;
            if (force)
            {
                m_images[k].Rect.AnchoredPosition = target;
                m_lerperImages[k] = null;
            }
            else
            {
                // Starting from the present position lets a turn made mid-move continue without a
                // jump.
                var lerp = new CLerp(m_images[k].Rect.AnchoredPosition, target, 0f);
                lerp.Replay();
                m_lerperImages[k] = lerp;
            }
        }
    }
}
