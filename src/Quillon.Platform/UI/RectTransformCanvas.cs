using Quillon.Platform.Scene;

namespace Quillon.Platform.UI;

/// <summary>The canvas a rectangle draws on.</summary>
public static class RectTransformCanvas
{
    extension(RectTransform rect)
    {
        /// <summary>The top-level canvas this rectangle belongs to (null when there is none).</summary>
        public Canvas? RootCanvas => rect.RootScreenCanvas as Canvas;
    }
}
