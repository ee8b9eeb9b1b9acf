using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>A tween whose playing state can be stepped in a one-pass loop (a runner's or a chunk's).</summary>
internal interface IRunnableTween
{
    /// <summary>
    /// Hands the playing slot to runner <paramref name="runner"/> (0: to no runner, only to be stepped in place); false
    /// when not playing packed nodes. A tween that steps itself its own way keeps its mid-step writes to itself.
    /// </summary>
    /// <remarks>
    /// The rect the mid-step values go to is handed out too, for the caller to hold: the thread's slots outlive every
    /// scene, and a strong reference from them would keep a dropped tween's objects (and through them its tween)
    /// alive for good.
    /// </remarks>
    bool JoinRunner(int runner, out int slot, out int generation, out RectTransform? rect);
}
