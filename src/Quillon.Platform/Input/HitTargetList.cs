using System.Numerics;
using Quillon.Platform.Scene;

namespace Quillon.Platform.Input;

/// <summary>The pointer-hit graphics of the last frame in draw order; tested top-most first.</summary>
public sealed class HitTargetList
{
    private HitTarget[] _items = new HitTarget[256];

    public int Count { get; private set; }

    public ref readonly HitTarget this[int index] => ref _items[index];

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void Add(in HitTarget target)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        _items[Count++] = target;
    }

    /// <summary>
    /// The top-most graphic under a screen point (y up), honouring clip rectangles. Returns false when nothing is
    /// hit; <paramref name="interactable"/> is false when the hit graphic sits under a non-interactable group.
    /// </summary>
    public bool HitTest(Vector2 screenPoint, out SceneObject? hit, out bool interactable)
    {
        for (var i = Count - 1; i >= 0; i--)
        {
            ref readonly var t = ref _items[i];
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
