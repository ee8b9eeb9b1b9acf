namespace Fernhollow.Blocks.Model;

/// <summary>Colour of a block; the scene's block sprites are listed by it.</summary>
public enum GridColor
{
    Red = 0,
    Green = 1,
    Blue = 2,
    Yellow = 3,
    Pink = 4,
    Orange = 5,
    DarkBlue = 6,
    White = 7,
    Purple = 8,
    Special = 9,
}
