namespace Quillon.Platform.Rendering;

public enum DrawKind
{
    /// <summary>A sprite quad (or a plain rectangle when the sprite is null).</summary>
    Sprite,
    /// <summary>A run of text laid out in a rectangle.</summary>
    Text,
}
