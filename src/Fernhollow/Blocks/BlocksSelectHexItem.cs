using System.Numerics;
using Fernhollow.Blocks.Model;

namespace Fernhollow.Blocks;

/// <summary>A triangle-board piece: mirrored cells are drawn turned over, and the cells are centred in the piece.</summary>
public sealed class BlocksSelectHexItem : BlocksSelectItem
{
    /// <summary>The vertical scale that shows an unmirrored (apex-down) cell: −1 for pictures drawn apex-up.</summary>
    public float m_artScaleY = -1f;

    private Vector2[] _positions = new Vector2[8];

    public override void Rotate(bool force = false)
    {
        var select = CurrentSelect;
        var cells = select.Cells;
        HideUnused(cells.Length);
        if (_positions.Length < cells.Length)
        {
            _positions = new Vector2[cells.Length];
        }
        var imageSize = m_images.Count > 0 ? m_images[0].Rect.Size : m_blockSize;
        var parentSize = m_parentImages?.Size ?? Rect.Size;
        BlocksLayout.TriangleCellPositions(select, Rect.Size, m_blockSize, imageSize, parentSize, _positions);
        for (var k = 0; k < cells.Length && k < m_images.Count; k++)
        {
            m_images[k].Rect.AnchoredPosition = _positions[k];
            m_images[k].Rect.LocalScale = new Vector2(1f, cells[k].isYScale ? -m_artScaleY : m_artScaleY);
            m_lerperImages[k] = null;
        }
    }
}
