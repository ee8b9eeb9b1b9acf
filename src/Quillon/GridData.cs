/*
 * Holds a grid cell as a mutable value whose equality, operators and hash all rest on the same row
 * and column pair, so cells can serve as dictionary or set keys.
 */
namespace Quillon;

/// <summary>A cell of a grid: row and column.</summary>
[Serializable]
public struct GridData : IEquatable<GridData>
{
    public int m_row;
    public int m_col;

    public GridData(int r, int c)
    {
        m_row = r;
        m_col = c;
    }

    /// <summary>Index 0 is the row, any other the column.</summary>
    public int this[int index]
    {
        readonly get => index == 0 ? m_row : m_col;
        set
        {
            // No range check: cell[2] = 5 or cell[-1] = 5 writes the column, just as cell[1] = 5
            // does.
            if (index == 0)
            {
                m_row = value;
            }
            else
            {
                m_col = value;
            }
        }
    }

    public readonly bool Equals(GridData other) => m_row == other.m_row && m_col == other.m_col;

    public override readonly bool Equals(object? obj) => obj is GridData g && Equals(g);

    /// <summary>
    /// Must combine the same fields Equals compares; the result is seeded per process, so never
    /// store it.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(m_row, m_col);

    public static bool operator ==(GridData a, GridData b) => a.Equals(b);

    public static bool operator !=(GridData a, GridData b) => !a.Equals(b);

    public override readonly string ToString() => "(" + m_row + ", " + m_col + ")";
}
