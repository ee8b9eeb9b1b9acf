using System.Numerics;

namespace Fernhollow.Blocks.Model;

/// <summary>One rotation of a shape.</summary>
public readonly struct GridSelectData
{
    public GridSelectData(GridItemData[] cells)
        : this(cells, Vector2.Zero)
    {
    }

    public GridSelectData(GridItemData[] cells, Vector2 offset)
    {
        Cells = cells;
        Offset = offset;
    }

    /// <summary>The cells as offsets from the anchor; <c>Cells[0]</c> is the anchor, the cell matched to the board.</summary>
    public GridItemData[] Cells { get; }

    /// <summary>In cells (x along columns, y along rows): centres the shape in its three-by-three tray box.</summary>
    public Vector2 Offset { get; }
}
