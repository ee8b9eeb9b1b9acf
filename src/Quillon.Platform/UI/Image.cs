using System.Numerics;
using Quillon.Platform.Content;

namespace Quillon.Platform.UI;

/// <summary>Draws a sprite (or a plain rectangle of its colour) over the object's rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public FillMethod FillMethod = FillMethod.None;

    /// <summary>The shown part, 0 to 1, when a fill method is set.</summary>
    public float FillAmount = 1f;

    /// <summary>The edge or angle the fill starts from (see <see cref="UI.FillMethod"/>).</summary>
    public int FillOrigin;

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool FillClockwise = true;

    /// <summary>Keeps the sprite's aspect inside the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>The sprite's natural size in UI units (zero without a sprite).</summary>
    public Vector2 NaturalSize => Sprite?.Size ?? Vector2.Zero;

    /// <summary>Sizes the rectangle to the sprite's natural size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
        {
            Rect.Size = Sprite.Size;
        }
    }
}
