using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon;

/// <summary>Positioning and sizing of screen objects: anchored positions in UI units, sizes as width and height.</summary>
public static class RectTransformExtensions
{
    public static Vector2 Pos(this RectTransform rt) => rt.AnchoredPosition;

    public static float X(this RectTransform rt) => rt.AnchoredPosition.X;

    public static float Y(this RectTransform rt) => rt.AnchoredPosition.Y;

    public static void SetPos(this RectTransform rt, Vector2 pos) => rt.AnchoredPosition = pos;

    public static void SetX(this RectTransform rt, float x) => rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);

    public static void SetY(this RectTransform rt, float y) => rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);

    public static void AddPos(this RectTransform rt, Vector2 offset) => rt.AnchoredPosition += offset;

    public static void AddPosX(this RectTransform rt, float x) => rt.AnchoredPosition += new Vector2(x, 0f);

    public static void AddPosY(this RectTransform rt, float y) => rt.AnchoredPosition += new Vector2(0f, y);

    public static float Width(this RectTransform rt) => rt.Size.X;

    public static float Height(this RectTransform rt) => rt.Size.Y;

    public static Vector2 Size(this RectTransform rt, bool shouldRound = false)
    {
        var s = rt.Size;
        return shouldRound ? new Vector2(MathExtensions.Round(s.X), MathExtensions.Round(s.Y)) : s;
    }

    /// <summary>Changes width and height about the pivot: the pivot stays where it is, the edges move around it.</summary>
    public static void SetSize(this RectTransform rt, Vector2 newSize) => rt.Size = newSize;

    public static void SetWidth(this RectTransform rt, float width) => rt.Size = new Vector2(width, rt.Size.Y);

    public static void SetHeight(this RectTransform rt, float height) => rt.Size = new Vector2(rt.Size.X, height);

    public static void DivideSize(this RectTransform rt, float divider)
    {
        if (divider != 0f)
        {
            rt.Size /= divider;
        }
    }

    public static void MultiplySize(this RectTransform rt, float multiplier) => rt.Size *= multiplier;

    /// <summary>Shrinks both sides so the larger equals <paramref name="maxSize"/>; never enlarges.</summary>
    public static void SetMaxSize(this RectTransform rt, float maxSize)
    {
        var s = rt.Size;
        var larger = MathF.Max(s.X, s.Y);
        if (larger > maxSize && larger > 0f)
        {
            rt.Size = s * (maxSize / larger);
        }
    }

    public static Vector2 Scale(this RectTransform rt) => rt.LocalScale;

    public static void SetScale(this RectTransform rt, Vector2 scale) => rt.LocalScale = scale;

    public static void SetDefaultScale(this RectTransform rt) => rt.LocalScale = Vector2.One;

    /// <summary>The world rotation in whole degrees (halves to even), in [0, 360).</summary>
    public static float Rotation(this RectTransform rt) => NormalizeDegrees(rt.WorldRotation);

    public static void SetRotation(this RectTransform rt, float angle) => rt.WorldRotation = angle;

    public static Vector2 AnchorFromSize(this RectTransform rt, Vector2 anchor)
    {
        var s = rt.Size;
        return new Vector2(anchor.X * s.X, anchor.Y * s.Y);
    }

    /// <summary>Screen pixels per UI unit of the object's top-level canvas; 1 without a canvas.</summary>
    public static Vector2 CanvasScale(this RectTransform rt)
    {
        var factor = rt.RootCanvas?.ScaleFactor ?? 1f;
        return factor > 0f ? new Vector2(factor, factor) : Vector2.One;
    }

    /// <summary>An angle rounded to a whole degree in [0, 360): 359.6 reads as 0, not 360.</summary>
    public static float NormalizeDegrees(float angle)
    {
        if (!float.IsFinite(angle))
        {
            return 0f;
        }
        var r = MathF.Round(angle % 360f, MidpointRounding.ToEven);
        if (r < 0f)
        {
            r += 360f;
        }
        return r >= 360f ? r - 360f : r;
    }
}
