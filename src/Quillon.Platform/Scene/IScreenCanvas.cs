using System.Numerics;

namespace Quillon.Platform.Scene;

/// <summary>
/// What a rect transform needs of the canvas on a root object (the UI's <c>Canvas</c>): how the screen maps onto
/// the canvas's UI units.
/// </summary>
internal interface IScreenCanvas
{
    RectTransform Rect { get; }

    /// <summary>Pixels per UI unit.</summary>
    float ScaleFactor { get; }

    /// <summary>The canvas size in UI units.</summary>
    Vector2 CanvasSize();

    /// <summary>Canvas units to screen pixels, origin at the screen centre.</summary>
    Matrix3x2 ScreenMatrix();
}
