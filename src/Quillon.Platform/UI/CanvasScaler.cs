using System.Numerics;
using Quillon.Platform.Scene;

namespace Quillon.Platform.UI;

/// <summary>Scales a canvas so that its reference resolution maps onto the screen.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution = new(1920f, 1080f);
    public ScreenMatchMode ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 fits the width, 1 fits the height; values between blend logarithmically.</summary>
    public float MatchWidthOrHeight;

    /// <summary>Pixels per UI unit for a screen of the given size.</summary>
    public float ComputeScaleFactor(Vector2 screen)
    {
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
        {
            return 1f;
        }
        var sx = screen.X / ReferenceResolution.X;
        var sy = screen.Y / ReferenceResolution.Y;
        switch (ScreenMatchMode)
        {
            case ScreenMatchMode.Expand:
                return MathF.Min(sx, sy);
            case ScreenMatchMode.Shrink:
                return MathF.Max(sx, sy);
            default:
                var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
                var log = MathF.Log2(sx) * (1f - match) + MathF.Log2(sy) * match;
                return MathF.Pow(2f, log);
        }
    }
}
