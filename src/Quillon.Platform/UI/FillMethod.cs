namespace Quillon.Platform.UI;

/// <summary>How a filled image shows part of its sprite.</summary>
public enum FillMethod
{
    /// <summary>The whole sprite.</summary>
    None = 0,
    /// <summary>From the left (origin 0) or the right (origin 1).</summary>
    Horizontal = 1,
    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    Vertical = 2,
    /// <summary>A sweep around the centre starting at the top (origin 0), right (1), bottom (2) or left (3).</summary>
    Radial360 = 3,
}
