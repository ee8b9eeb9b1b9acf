using Quillon.Platform.Scene;

namespace Quillon.Platform.UI;

/// <summary>Something a canvas draws: an image or a text label.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>The pointer-hit flag: whether the pointer can land on this graphic.</summary>
    public bool RaycastTarget = true;

    /// <summary>The colour's alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color.A = value;
    }
}
