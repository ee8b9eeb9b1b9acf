using System.Numerics;
using Quillon.Platform.Scene;

namespace Quillon.Platform.UI;

/// <summary>
/// Marks a root object as a screen-space canvas: it covers the whole screen, scaled by its
/// <see cref="CanvasScaler"/> when it has one. Canvases draw in hierarchy order, then by <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Component, IScreenCanvas
{
    /// <summary>Canvases with a higher order draw later (on top).</summary>
    public int SortingOrder;

    /// <summary>Pixels per UI unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = Owner.GetComponent<CanvasScaler>();
            return scaler == null || !scaler.Enabled ? 1f : scaler.ComputeScaleFactor(ScreenSize);
        }
    }

    /// <summary>The screen size in pixels this canvas covers.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var screen = Context?.Screen;
            if (screen != null)
            {
                return new Vector2(screen.Width, screen.Height);
            }
            var scaler = Owner.GetComponent<CanvasScaler>();
            return scaler?.ReferenceResolution ?? new Vector2(1920f, 1080f);
        }
    }

    Vector2 IScreenCanvas.CanvasSize() => CanvasSize();

    Matrix3x2 IScreenCanvas.ScreenMatrix() => ScreenMatrix();

    internal Vector2 CanvasSize()
    {
        var s = ScaleFactor;
        return s <= 0f ? ScreenSize : ScreenSize / s;
    }

    internal Matrix3x2 ScreenMatrix()
    {
        var s = ScaleFactor;
        var screen = ScreenSize;
        var m = Matrix3x2.CreateScale(s);
        m.M31 = screen.X * 0.5f;
        m.M32 = screen.Y * 0.5f;
        return m;
    }
}
