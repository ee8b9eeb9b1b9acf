namespace Fernhollow.Blocks.Model;

/// <summary>One cell address, or one cell of a shape as an offset from the shape's anchor cell.</summary>
public struct GridItemData
{
    /// <summary>Row (0 at the top); in a shape, the row offset from the anchor.</summary>
    public int R;

    /// <summary>Column (0 at the left); in a shape, the column offset from the anchor.</summary>
    public int C;

    /// <summary>The cell is a mirrored (apex-up) triangle. Always false on the square board.</summary>
    public bool isYScale;

    public GridItemData(int r, int c)
        : this(r, c, false)
    {
    }

    public GridItemData(int r, int c, bool yscale)
    {
        R = r;
        C = c;
        isYScale = yscale;
    }

    public GridItemData(GridItemData other)
        : this(other.R, other.C, other.isYScale)
    {
    }

    /// <summary>Index 0 is the row; every other index is the column.</summary>
    public int this[int idx]
    {
        readonly get => idx == 0 ? R : C;
        set
        {
            if (idx == 0)
            {
                R = value;
            }
            else
            {
                C = value;
            }
        }
    }

    /// <summary>Same row and column; the mirror flag is not compared.</summary>
    public readonly bool IsEqual(GridItemData other) => R == other.R && C == other.C;

    public override readonly string ToString() => $"r={R},c={C}";
}
