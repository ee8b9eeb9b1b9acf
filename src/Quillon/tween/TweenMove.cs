/*
 * Holds the designer's move steps and builds a CTweenMove from them, which Tween and Built expose;
 * both are null until Build has run.
 */
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>Designer steps that move an object's anchored position.</summary>
public sealed class TweenMove : TweenComponent
{
    public TargetType m_type = TargetType.RectTransform;
    public MoveData[] m_moveData = [];
    public LoopData m_loopData;
    private CTweenMove? _tween;

    public CTweenMove? Tween => _tween;

    protected override ITween? Built => _tween;

    /// <summary>
    /// Null steps are passed on as an empty list.
    /// </summary>
    protected override void Build(SceneObject target) => _tween = new CTweenMove(TweenId, m_type, target, m_moveData ?? [], m_loopData);
}
