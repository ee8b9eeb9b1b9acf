using System.Numerics;

namespace Quillon.Platform.Scene;

/// <summary>
/// The rectangle of a scene object within its parent's rectangle, in UI units with y up.
/// </summary>
/// <remarks>
/// The object's pivot sits at the anchor reference point (the parent's rectangle at
/// lerp(<see cref="AnchorMin"/>, <see cref="AnchorMax"/>, <see cref="Pivot"/>)) plus <see cref="AnchoredPosition"/>.
/// Its size is the parent's size times (AnchorMax − AnchorMin) plus <see cref="SizeDelta"/>. Scale and rotation
/// apply about the pivot. World space is screen pixels with the origin at the lower-left corner and y up; a root
/// object with a canvas covers the screen, scaled by the canvas's scaler.
/// </remarks>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;
    public Vector2 AnchorMax { get; set; } = Half;
    public Vector2 Pivot { get; set; } = Half;
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
    public Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>Rotation about the viewer axis in degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    /// <summary>World matrix and size written by the last draw pass; read by the hit test of the same frame.</summary>
    internal Matrix3x2 FrameWorld;
    internal Vector2 FrameSize;
    internal int FrameStamp;

    /// <summary>The rectangle's width and height; setting it changes <see cref="SizeDelta"/> to match.</summary>
    public Vector2 Size
    {
        get => ComputeSize(ParentSize());
        set
        {
            var parent = ParentSize();
            SizeDelta = value - parent * (AnchorMax - AnchorMin);
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The rectangle in its own space, relative to the pivot.</summary>
    public Rect LocalRect
    {
        get
        {
            var s = Size;
            return new Rect(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The pivot's position in the parent's space (relative to the parent's pivot).</summary>
    public Vector2 LocalPosition
    {
        get
        {
            var parent = Owner.Parent?.Rect;
            if (parent == null)
            {
                return AnchoredPosition;
            }
            return AnchorReference(parent.Size, parent.Pivot) + AnchoredPosition;
        }
        set
        {
            var parent = Owner.Parent?.Rect;
            AnchoredPosition = parent == null ? value : value - AnchorReference(parent.Size, parent.Pivot);
        }
    }

    /// <summary>The top-level canvas this rectangle belongs to (null when there is none).</summary>
    internal IScreenCanvas? RootScreenCanvas
    {
        get
        {
            IScreenCanvas? found = null;
            for (var o = Owner; o != null; o = o.Parent)
            {
                var c = o.GetComponent<IScreenCanvas>();
                if (c != null)
                {
                    found = c;
                }
            }
            return found;
        }
    }

    /// <summary>Local-to-world (screen pixels, y up) transform.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (IsScreenCanvas(out var canvas))
            {
                return canvas.ScreenMatrix();
            }
            var local = LocalMatrix();
            var parent = Owner.Parent;
            return parent == null ? local : local * parent.Rect.LocalToWorld;
        }
    }

    public Matrix3x2 WorldToLocal => Matrix3x2.Invert(LocalToWorld, out var inv) ? inv : Matrix3x2.Identity;

    /// <summary>The pivot's position in world space.</summary>
    public Vector2 WorldPosition
    {
        get => Vector2.Transform(Vector2.Zero, LocalToWorld);
        set
        {
            var parent = Owner.Parent;
            if (parent == null)
            {
                LocalPosition = value;
                return;
            }
            LocalPosition = Vector2.Transform(value, parent.Rect.WorldToLocal);
        }
    }

    /// <summary>The sum of the rotations up the hierarchy, in degrees.</summary>
    public float WorldRotation
    {
        get
        {
            var r = 0f;
            for (var o = Owner; o != null; o = o.Parent)
            {
                r += o.Rect.LocalRotation;
            }
            return r;
        }
        set
        {
            var parentRotation = Owner.Parent?.Rect.WorldRotation ?? 0f;
            LocalRotation = value - parentRotation;
        }
    }

    /// <summary>The product of the scales up the hierarchy (canvas scale included).</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = Vector2.One;
            for (var o = Owner; o != null; o = o.Parent)
            {
                if (o.Rect.IsScreenCanvas(out var canvas))
                {
                    s *= new Vector2(canvas.ScaleFactor);
                    break;
                }
                s *= o.Rect.LocalScale;
            }
            return s;
        }
    }

    /// <summary>Fills four world corners: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var m = LocalToWorld;
        var r = LocalRect;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The axis-aligned bounds of this rectangle in world space.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            return Bounds(c);
        }
    }

    /// <summary>The axis-aligned bounds of this rectangle in the top-level canvas (UI units, origin at its pivot).</summary>
    public Rect CanvasRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var canvas = RootScreenCanvas;
            if (canvas != null)
            {
                var inv = canvas.Rect.WorldToLocal;
                for (var i = 0; i < 4; i++)
                {
                    c[i] = Vector2.Transform(c[i], inv);
                }
            }
            return Bounds(c);
        }
    }

    /// <summary>Converts a screen point (pixels, y up) to a point relative to this rectangle's pivot.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix3x2.Invert(LocalToWorld, out var inv))
        {
            localPoint = default;
            return false;
        }
        localPoint = Vector2.Transform(screenPoint, inv);
        return true;
    }

    /// <summary>True when the screen point (pixels, y up) lies on the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out var p) && LocalRect.Contains(p);

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSize(float width, float height) => Size = new Vector2(width, height);

    // ---- internals shared with the draw pass -----------------------------------------------------------

    internal Vector2 ComputeSize(Vector2 parentSize)
    {
        if (IsScreenCanvas(out var canvas))
        {
            return canvas.CanvasSize();
        }
        return parentSize * (AnchorMax - AnchorMin) + SizeDelta;
    }

    internal Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentPivot * parentSize;
        var anchor = AnchorMin + (AnchorMax - AnchorMin) * Pivot;
        return parentMin + parentSize * anchor;
    }

    /// <summary>The local transform given the parent's size and pivot.</summary>
    internal Matrix3x2 LocalMatrix(Vector2 parentSize, Vector2 parentPivot, bool hasParent)
    {
        var position = hasParent ? AnchorReference(parentSize, parentPivot) + AnchoredPosition : AnchoredPosition;
        var m = Matrix3x2.CreateScale(LocalScale);
        if (LocalRotation != 0f)
        {
            m *= Matrix3x2.CreateRotation(LocalRotation * (MathF.PI / 180f));
        }
        m.M31 = position.X;
        m.M32 = position.Y;
        return m;
    }

    private Matrix3x2 LocalMatrix()
    {
        var parent = Owner.Parent?.Rect;
        return parent == null
            ? LocalMatrix(Vector2.Zero, Half, false)
            : LocalMatrix(parent.Size, parent.Pivot, true);
    }

    internal bool IsScreenCanvas(out IScreenCanvas canvas)
    {
        canvas = null!;
        if (Owner.Parent != null)
        {
            return false;
        }
        var c = Owner.GetComponent<IScreenCanvas>();
        if (c == null)
        {
            return false;
        }
        canvas = c;
        return true;
    }

    private Vector2 ParentSize()
    {
        var parent = Owner?.Parent?.Rect;
        return parent?.Size ?? Vector2.Zero;
    }

    private static Rect Bounds(ReadOnlySpan<Vector2> c)
    {
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Platform.Rect.FromMinMax(min, max);
    }
}
