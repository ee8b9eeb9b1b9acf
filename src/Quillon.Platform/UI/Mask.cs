using Quillon.Platform.Scene;

namespace Quillon.Platform.UI;

/// <summary>Clips the drawing and hit testing of the children to this object's rectangle; nested masks intersect.</summary>
public sealed class Mask : Component
{
    /// <summary>Whether the masking object's own image is drawn.</summary>
    public bool ShowMaskGraphic = true;
}
