using System.Numerics;
using Quillon.Platform.Scene;

namespace Quillon.Platform.Input;

/// <summary>A graphic the pointer can land on, as the last draw pass placed it.</summary>
public struct HitTarget
{
    public SceneObject Object;
    public Matrix3x2 Transform;
    public Rect LocalRect;
    /// <summary>Screen bounds of the rectangle, for a quick reject.</summary>
    public Rect Bounds;
    public Rect Clip;
    public bool HasClip;
    /// <summary>False under a canvas group that is not interactable: the hit stops here but no event is sent.</summary>
    public bool Interactable;
    public bool IsAxisAligned;
}
