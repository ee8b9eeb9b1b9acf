using System.Numerics;
using Quillon.Platform.Collections;
using Quillon.Platform.Scene;

namespace Quillon.Platform.Input;

/// <summary>The pointer-hit graphics of the last frame in draw order; tested top-most first.</summary>
public sealed class HitTargetList : ValueBuffer<HitTarget>
{
    /// <summary>
    /// The top-most graphic under a screen point (y up), honouring clip rectangles. Returns false when nothing is
    /// hit; <paramref name="interactable"/> is false when the hit graphic sits under a non-interactable group.
    /// </summary>
    public bool HitTest(Vector2 screenPoint, out SceneObject? hit, out bool interactable)
    {
        var items = AsSpan();
        for (var i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var t = ref items[i];
            // Nested masks that do not meet leave an empty clip, which holds no point, not even on its edge.
            if (!t.Bounds.Contains(screenPoint) || (t.HasClip && (t.Clip.Width <= 0f || t.Clip.Height <= 0f || !t.Clip.Contains(screenPoint))))
            {
                continue;
            }
            if (!t.IsAxisAligned)
            {
                if (!Matrix3x2.Invert(t.Transform, out var inv) || !t.LocalRect.Contains(Vector2.Transform(screenPoint, inv)))
                {
                    continue;
                }
            }
            if (t.Object.IsDestroyed || !t.Object.ActiveInHierarchy)
            {
                continue;
            }
            hit = t.Object;
            interactable = t.Interactable;
            return true;
        }
        hit = null;
        interactable = false;
        return false;
    }
}
