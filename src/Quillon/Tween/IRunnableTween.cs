using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>A tween whose playing state a <see cref="TweenRunner"/> can step in its one pass.</summary>
internal interface IRunnableTween
{
    /// <summary>
    /// Hands the playing slot to the runner; <paramref name="inline"/> lets the pass write mid-step values itself, to
    /// <paramref name="rect"/>.
    /// </summary>
    bool JoinRunner(int runner, bool inline, out int slot, out int generation, out RectTransform? rect);
}
