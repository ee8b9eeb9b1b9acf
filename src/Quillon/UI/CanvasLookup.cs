using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.UI;

/// <summary>Finds the top-level canvas above an object, whose scale turns screen pixels into UI units.</summary>
public static class CanvasLookup
{
    /// <summary>The outermost canvas on the object or above it, or null.</summary>
    public static Canvas? TopCanvas(SceneObject obj)
    {
        Canvas? top = null;
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { } c)
            {
                top = c;
            }
        }
        return top;
    }

    /// <summary>Pixels per UI unit of the canvas; 1 without one, so a move is never divided by zero.</summary>
    public static float Scale(Canvas? canvas)
    {
        var s = canvas?.ScaleFactor ?? 1f;
        return s > 0f ? s : 1f;
    }
}
