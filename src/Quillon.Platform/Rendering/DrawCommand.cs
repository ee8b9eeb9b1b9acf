using System.Numerics;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Platform.Rendering;

/// <summary>
/// One thing to draw. <see cref="Transform"/> maps the object's local space (y up, origin at its pivot) to
/// screen pixels with y up and the origin at the lower-left corner; the renderer flips y.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;

    /// <summary>The object that emitted this command.</summary>
    public SceneObject Source;

    public Matrix3x2 Transform;

    /// <summary>The rectangle in local space.</summary>
    public Rect LocalRect;

    /// <summary>The colour with every canvas group's alpha multiplied in.</summary>
    public Color Color;

    /// <summary>When <see cref="HasClip"/>, only pixels inside this screen rectangle (y up) are drawn.</summary>
    public Rect Clip;
    public bool HasClip;

    public Sprite? Sprite;
    public FillMethod FillMethod;
    public float FillAmount;
    public int FillOrigin;
    public bool FillClockwise;
    public bool PreserveAspect;

    public string? Text;
    /// <summary>Glyph height in local units (the transform scales it to pixels).</summary>
    public float FontSize;
    public TextAnchor Alignment;
    public bool Wrap;
    public bool RightToLeft;
    public float LineSpacing;

    /// <summary>Pixels per local unit along x (the transform's scale), for picking texture and glyph sizes.</summary>
    public readonly float PixelScale => new Vector2(Transform.M11, Transform.M12).Length();

    /// <summary>The axis-aligned screen bounds of the local rectangle.</summary>
    public readonly Rect ScreenBounds
    {
        get
        {
            var a = Vector2.Transform(new Vector2(LocalRect.XMin, LocalRect.YMin), Transform);
            var b = Vector2.Transform(new Vector2(LocalRect.XMin, LocalRect.YMax), Transform);
            var c = Vector2.Transform(new Vector2(LocalRect.XMax, LocalRect.YMax), Transform);
            var d = Vector2.Transform(new Vector2(LocalRect.XMax, LocalRect.YMin), Transform);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }
}
