/*
 * Holds the designer's scale steps and builds a CTweenScale from them, which Tween and Built
 * expose; both are null until Build has run.
 */
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>Designer steps that scale an object.</summary>
public sealed class TweenScale : TweenComponent
{
    public TargetType m_type = TargetType.RectTransform;
    public ScaleData[] m_scaleData = [];
    public LoopData m_loopData;
    private CTweenScale? _tween;

    public CTweenScale? Tween => _tween;

    protected override ITween? Built => _tween;

    /// <summary>
    /// Null steps are passed on as an empty list.
    /// </summary>
    protected override void Build(SceneObject target) => _tween = new CTweenScale(TweenId, m_type, target, m_scaleData ?? [], m_loopData);
}
