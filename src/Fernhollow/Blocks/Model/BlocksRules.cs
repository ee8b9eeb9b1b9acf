namespace Fernhollow.Blocks.Model;

/// <summary>The fixed numbers of the block puzzle's rules.</summary>
public static class BlocksRules
{
    /// <summary>Points per line unit.</summary>
    public const int GridLineScore = 10;

    /// <summary>A line unit is eight cleared cells, one row of the eight-wide board.</summary>
    public const int CellsPerLineUnit = 8;

    /// <summary>Gauge added by a placement that clears no line, in hundredths of a gauge.</summary>
    public const int GaugePlainPlacement = 4;

    /// <summary>Gauge added by a placement that clears lines, in hundredths of a gauge.</summary>
    public const int GaugeLineClear = 14;

    /// <summary>A full gauge, in hundredths; each full gauge is one rotation charge.</summary>
    public const int GaugeFull = 100;

    /// <summary>Copies made of every shape for the pool.</summary>
    public const int CopiesPerShape = 3;

    /// <summary>Pieces in one deal.</summary>
    public const int PiecesPerDeal = 3;

    /// <summary>Placements after which the deal may use the next harder level.</summary>
    public const int PlacementsPerLevelStep = 11;

    /// <summary>How near (in UI units) a dropped piece's anchor image must be to a cell to land on it.</summary>
    public const float DropReach = 100f;

    /// <summary>The points for the cells of one drop that were cleared in lines (each cell counted once).</summary>
    public static int LineBonus(int clearedCells) =>
        GridLineScore * ((clearedCells + (clearedCells / CellsPerLineUnit)) / CellsPerLineUnit);
}
