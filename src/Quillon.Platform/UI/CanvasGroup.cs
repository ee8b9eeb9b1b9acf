using Quillon.Platform.Scene;

namespace Quillon.Platform.UI;

/// <summary>Fades, disables or makes pointer-transparent a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplied into the alpha of everything below.</summary>
    public float Alpha = 1f;

    /// <summary>When false, pointer events do not reach objects below.</summary>
    public bool Interactable = true;

    /// <summary>When false, objects below are skipped by the hit test (events fall through to what lies behind).</summary>
    public bool BlocksRaycasts = true;

    /// <summary>When true, groups above this one do not affect the subtree.</summary>
    public bool IgnoreParentGroups;
}
