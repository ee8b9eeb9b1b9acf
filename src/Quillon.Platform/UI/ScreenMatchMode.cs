namespace Quillon.Platform.UI;

/// <summary>How a canvas scaler fits the reference resolution onto a screen of another shape.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between fitting the width and fitting the height by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight = 0,

    /// <summary>Grow the canvas so the whole reference area stays visible.</summary>
    Expand = 1,

    /// <summary>Shrink the canvas so it fills the screen, cutting the reference area.</summary>
    Shrink = 2,
}
