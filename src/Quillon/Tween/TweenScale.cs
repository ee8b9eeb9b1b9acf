/*
 * Creates a CTweenScale from the step array, target type and loop, and exposes it through Tween
 * and Built.
 */
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>Designer steps that scale an object.</summary>
public sealed class TweenScale : TweenComponent
{
    public TargetType m_type = TargetType.RectTransform;
    public ScaleData[] m_scaleData = [];
    public LoopData m_loopData;
    private CTweenScale? m_tween;

    public CTweenScale? Tween => m_tween;

    protected override ITween? Built => m_tween;

    /// <summary>
    /// Each call replaces m_tween, so a reference read from Tween earlier no longer matches.
    /// </summary>
    protected override void Build(SceneObject target) => m_tween = new CTweenScale(TweenId, m_type, target, m_scaleData ?? [], m_loopData);
}
