using Quillon.Platform;
using Quillon.Platform.Content;
using Quillon.Platform.UI;

namespace Quillon.Particles;

/// <summary>How a particle image takes one picture of its controller's list.</summary>
public static class ParticleSprites
{
    // A colour this close to white leaves the image's own colour.
    private const float WhiteTolerance = 1e-10f;

    /// <summary>
    /// Gives the image sprite <paramref name="index"/> at its natural size (times <paramref name="nativeSizeRatio"/>
    /// when that is above 0) and, when <paramref name="colors"/> has a colour at that index that is not white, that
    /// colour. An index outside the list, or an empty entry, leaves the image as it is.
    /// </summary>
    public static void Apply(Image image, IReadOnlyList<Sprite?>? sprites, IReadOnlyList<Color>? colors, float nativeSizeRatio, int index)
    {
        if (sprites == null || (uint)index >= (uint)sprites.Count)
        {
            return;
        }
        var sprite = sprites[index];
        if (sprite == null)
        {
            return;
        }
        image.Sprite = sprite;
        image.Rect.Size = nativeSizeRatio > 0f ? sprite.Size * nativeSizeRatio : sprite.Size;
        if (colors != null && index < colors.Count && !IsWhite(colors[index]))
        {
            image.Color = colors[index];
        }
    }

    /// <summary>True when the colour is white within a hair (alpha included).</summary>
    public static bool IsWhite(Color color)
    {
        var r = color.R - 1f;
        var g = color.G - 1f;
        var b = color.B - 1f;
        var a = color.A - 1f;
        return (r * r) + (g * g) + (b * b) + (a * a) < WhiteTolerance;
    }
}
