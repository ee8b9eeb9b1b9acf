using System.Numerics;

namespace Fernhollow.Blocks.Model;

/// <summary>Where the tray puts its pieces and a piece its cell pictures, as anchored positions.</summary>
public static class BlocksLayout
{
    /// <summary>Horizontal step between triangle cell pictures in a piece.</summary>
    public const float TriangleStepX = 31f;

    /// <summary>Vertical step between triangle rows in a piece (downwards).</summary>
    public const float TriangleStepY = -53.5f;

    /// <summary>A triangle's picture sits this much off centre, down for apex-up cells and up for apex-down ones.</summary>
    public const float TriangleImageOffset = 2f;

    /// <summary>The x of slot <paramref name="slot"/> of <paramref name="slots"/> in a strip <paramref name="width"/> wide.</summary>
    public static float TraySlotX(int slot, int slots, float width)
    {
        float step = width / slots;
        return (step * 0.5f) - (width / 2f) + (slot * step);
    }

    /// <summary>Anchored position of a square cell's picture inside a piece of size <paramref name="pieceSize"/>.</summary>
    public static Vector2 SquareCellPosition(GridItemData cell, Vector2 offset, Vector2 pieceSize, Vector2 blockSize) =>
        new(
            (blockSize.X / 2f) - (pieceSize.X / 2f) + (blockSize.X * (offset.X + cell.C)),
            (pieceSize.Y / 2f) - (blockSize.Y / 2f) - (blockSize.Y * (offset.Y + cell.R)));

    /// <summary>
    /// Anchored positions of a triangle piece's cell pictures, then moved as a group so that the piece sits in its
    /// images' parent of size <paramref name="parentSize"/>. Mirrored cells are drawn with scale (1, −1).
    /// </summary>
    public static void TriangleCellPositions(
        GridSelectData select, Vector2 pieceSize, Vector2 blockSize, Vector2 imageSize, Vector2 parentSize, Span<Vector2> positions)
    {
        GridItemData[] cells = select.Cells;
        float left = float.MaxValue;
        float right = float.MinValue;
        float bottom = float.MaxValue;
        float top = float.MinValue;
        for (int k = 0; k < cells.Length && k < positions.Length; k++)
        {
            float x = (blockSize.X / 2f) - (pieceSize.X / 2f) + ((select.Offset.X + cells[k].C) * TriangleStepX);
            float y = (pieceSize.Y / 2f) - (blockSize.Y / 2f) + ((select.Offset.Y + cells[k].R) * TriangleStepY)
                + (cells[k].isYScale ? -TriangleImageOffset : TriangleImageOffset);
            positions[k] = new Vector2(x, y);
            left = Math.Min(left, x - (imageSize.X / 2f));
            right = Math.Max(right, x + (imageSize.X / 2f));
            bottom = Math.Min(bottom, y - (imageSize.Y / 2f));
            top = Math.Max(top, y + (imageSize.Y / 2f));
        }

        float dx = (parentSize.X - (right - left)) / 2f;
        if (left < -parentSize.X / 2f)
        {
            dx += (-parentSize.X / 2f) - left;
        }

        float dy = (parentSize.Y - (top - bottom)) / 2f;
        if (bottom < -parentSize.Y / 2f)
        {
            dy += (-parentSize.Y / 2f) - bottom;
        }

        for (int k = 0; k < cells.Length && k < positions.Length; k++)
        {
            positions[k] = new Vector2(positions[k].X + dx, positions[k].Y - dy);
        }
    }
}
