using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Platform.Ui;

namespace Quillon.Pretend;

/// <summary>
/// The rectangles that pretend-play contact tests use: centred at the sum of the anchored positions of the object and
/// its ancestors up to (not including) the top-level canvas object, with the object's own size. Pivots, scale and
/// rotation play no part, so designers can reason with the numbers they typed.
/// </summary>
public static class PtdRects
{
    /// <summary>The centre of the object's root rectangle.</summary>
    public static Vector2 RootCenter(RectTransform rect)
    {
        var canvasObj = rect.RootCanvas?.Owner;
        var sum = Vector2.Zero;
        for (SceneObject? o = rect.Owner; o != null && o != canvasObj; o = o.Parent)
        {
            sum += o.Rect.AnchoredPosition;
        }
        return sum;
    }

    /// <summary>True when the two root rectangles overlap or touch on both axes.</summary>
    public static bool Overlaps(RectTransform a, RectTransform b)
    {
        var ca = RootCenter(a);
        var cb = RootCenter(b);
        var sa = a.Size;
        var sb = b.Size;
        return MathF.Abs(ca.X - cb.X) <= (sa.X + sb.X) * 0.5f && MathF.Abs(ca.Y - cb.Y) <= (sa.Y + sb.Y) * 0.5f;
    }

    /// <summary>Screen pixels per UI unit of the object's top-level canvas; 1 without a canvas.</summary>
    public static Vector2 CanvasScale(RectTransform rect)
    {
        var factor = rect.RootCanvas?.ScaleFactor ?? 1f;
        return factor > 0f ? new Vector2(factor, factor) : Vector2.One;
    }
}
