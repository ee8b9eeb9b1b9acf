namespace Fernhollow.Blocks.Model;

/// <summary>Which way a line runs across the board.</summary>
public enum BlocksLineDirection
{
    /// <summary>A row of the square board.</summary>
    Row,

    /// <summary>A column of the square board.</summary>
    Column,

    /// <summary>A row of the triangle board, from its first playable cell.</summary>
    Horizontal,

    /// <summary>Down and to the left, starting at the top row: left, down, left, down ...</summary>
    DiagonalLeftDown,

    /// <summary>Down and to the left, starting at an upper row's right end: down, left, down, left ...</summary>
    DiagonalDownLeft,

    /// <summary>Down and to the right, starting at the top row: right, down, right, down ...</summary>
    DiagonalRightDown,

    /// <summary>Down and to the right, starting at an upper row's left end: down, right, down, right ...</summary>
    DiagonalDownRight,
}
