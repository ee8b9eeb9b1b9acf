namespace Quillon.Platform.UI;

/// <summary>A text label drawn within the object's rectangle.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        Color = Color.Black;
        RaycastTarget = false;
    }

    /// <summary>The text shown (already shaped and in visual order for right-to-left scripts).</summary>
    public string Value = string.Empty;

    /// <summary>Glyph height in UI units.</summary>
    public float FontSize = 40f;

    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    /// <summary>Wraps lines at the rectangle's width; otherwise lines may run past it.</summary>
    public bool Wrap = true;

    /// <summary>Lines are laid out from the right (alignment mirrored) for right-to-left languages.</summary>
    public bool RightToLeft;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing = 1.15f;
}
