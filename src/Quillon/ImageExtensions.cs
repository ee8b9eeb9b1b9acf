using System.Numerics;
using Quillon.Platform;
using Quillon.Platform.UI;

namespace Quillon;

/// <summary>Image helpers.</summary>
public static class ImageExtensions
{
    public static void SetPos(this Image img, Vector2 pos) => img.Rect.AnchoredPosition = pos;

    public static void SetColor(this Image img, Color color) => img.Color = color;

    /// <summary>Changes the alpha only.</summary>
    public static void SetAlpha(this Image img, float alpha) => img.Color.A = alpha;

    public static float Alpha(this Image img) => img.Color.A;

    /// <summary>Sizes the image to its sprite, then limits its larger side.</summary>
    public static void SetMaxSize(this Image img, float maxSize)
    {
        img.SetNativeSize();
        img.Rect.SetMaxSize(maxSize);
    }
}
