namespace Fernhollow.Blocks.Model;

/// <summary>The two board geometries.</summary>
public enum BlocksBoardKind
{
    /// <summary>Square cells; a line is a full row or column.</summary>
    Square,

    /// <summary>Triangle cells inside a hexagon outline; a line is a strip in one of three directions.</summary>
    Triangle,
}
