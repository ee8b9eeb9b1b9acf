/*
 * Holds move steps and builds a CTweenMove from them when the base class's Setup calls Build.
 */
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>Designer steps that move an object's anchored position.</summary>
public sealed class TweenMove : TweenComponent
{
    public TargetType m_type = TargetType.RectTransform;
    public MoveData[] m_moveData = [];
    public LoopData m_loopData;
    private CTweenMove? m_tween;

    public CTweenMove? Tween => m_tween;

    protected override ITween? Built => m_tween;

    /// <summary>
    /// A second Setup replaces the tween; null steps count as none.
    /// </summary>
    protected override void Build(SceneObject target) => m_tween = new CTweenMove(TweenId, m_type, target, m_moveData ?? [], m_loopData);
}
