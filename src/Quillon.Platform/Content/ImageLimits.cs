namespace Quillon.Platform.Content;

/// <summary>Bounds on pictures read from files: a broken or hostile file must not take the memory with it.</summary>
public static class ImageLimits
{
    /// <summary>The largest encoded file read.</summary>
    public const int MaxFileBytes = 32 * 1024 * 1024;

    /// <summary>The largest width or height decoded.</summary>
    public const int MaxSide = 8192;

    public static bool IsAllowedSize(int width, int height) =>
        width > 0 && height > 0 && width <= MaxSide && height <= MaxSide;
}
