namespace Quillon.Platform.Content;

/// <summary>Where a sprite's pixels come from.</summary>
public enum SpriteSourceKind
{
    /// <summary>No pixels: drawn as a plain rectangle of its colour.</summary>
    None,
    /// <summary>An SVG file, rasterized at the size needed.</summary>
    SvgFile,
    /// <summary>A PNG or JPEG file.</summary>
    ImageFile,
    /// <summary>PNG or JPEG bytes in memory.</summary>
    EncodedImage,
    /// <summary>Raw RGBA pixels in memory.</summary>
    Pixels,
}
