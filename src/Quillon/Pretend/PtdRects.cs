using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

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

    /// <summary>The size of the object's top-level canvas in UI units (the reference resolution without a canvas).</summary>
    public static Vector2 CanvasSize(RectTransform rect)
    {
        var canvas = rect.RootCanvas;
        if (canvas == null)
        {
            return new Vector2(1920f, 1080f);
        }
        var factor = canvas.ScaleFactor;
        return factor > 0f ? canvas.ScreenSize / factor : canvas.ScreenSize;
    }

    /// <summary>
    /// Whether the object sticks out of the screen on an axis (0 horizontal, 1 vertical), with the centre moved by
    /// <paramref name="offset"/> on that axis. The horizontal test counts the object's whole width, the vertical one
    /// half its height; <paramref name="diff"/> is how far past the half screen it reaches.
    /// </summary>
    public static bool IsOutOfScreen(RectTransform rect, int axis, float offset, out float diff)
    {
        var center = RootCenter(rect);
        var screen = CanvasSize(rect);
        float p;
        float half;
        if (axis == 0)
        {
            p = MathF.Abs(center.X + offset) + rect.Size.X;
            half = screen.X * 0.5f;
        }
        else
        {
            p = MathF.Abs(center.Y + offset) + rect.Size.Y * 0.5f;
            half = screen.Y * 0.5f;
        }
        diff = p - half;
        return p > half;
    }

    /// <summary>
    /// How far the object must move (in root units) to lie wholly inside the container: zero when it does, false
    /// when it is larger than the container on an axis.
    /// </summary>
    public static bool TryMoveInside(RectTransform obj, RectTransform container, out Vector2 offset)
    {
        offset = Vector2.Zero;
        var room = (container.Size - obj.Size) * 0.5f;
        if (room.X < 0f || room.Y < 0f)
        {
            return false;
        }
        var from = RootCenter(obj) - RootCenter(container);
        offset = Vector2.Clamp(from, -room, room) - from;
        return true;
    }
}
