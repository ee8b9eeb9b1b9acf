using Quillon;

namespace Fernhollow.Blocks.Model;

/// <summary>One shape with all its rotations, in the order a tap steps through them.</summary>
public readonly struct GridSelectsData
{
    public GridSelectsData(GridSelectData[] selects, GridColor color, int indexShape, int hardestLevel)
    {
        Selects = selects;
        Color = color;
        IndexShape = indexShape;
        HardestLevel = hardestLevel;
    }

    public GridSelectsData(GridSelectData[] selects, int indexShape, int hardestLevel)
        : this(selects, RandomColor(), indexShape, hardestLevel)
    {
    }

    public GridSelectsData(GridSelectData[] selects, int indexShape)
        : this(selects, RandomColor(), indexShape, 0)
    {
    }

    public GridSelectData[] Selects { get; }

    /// <summary>Carried with the record only: a piece's colour is drawn by the tray.</summary>
    public GridColor Color { get; }

    /// <summary>The shape's number within its table.</summary>
    public int IndexShape { get; }

    /// <summary>Difficulty level; the deal widens the range of levels as the game goes on.</summary>
    public int HardestLevel { get; }

    /// <summary>The largest number of cells over all rotations (0 for no rotations).</summary>
    public int GetMaxCount()
    {
        int max = 0;
        if (Selects is null)
        {
            return 0;
        }

        for (int i = 0; i < Selects.Length; i++)
        {
            max = Math.Max(max, Selects[i].Cells.Length);
        }

        return max;
    }

    private static GridColor RandomColor() => (GridColor)MathExtensions.GetRandom().Next((int)GridColor.Special + 1);
}
