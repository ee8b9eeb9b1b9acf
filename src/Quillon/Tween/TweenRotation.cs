/*
 * Wraps one CTweenRotation, made in Build from the public fields; Tween and Built are null before
 * that.
 */
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>Designer steps that turn an object.</summary>
public sealed class TweenRotation : TweenComponent
{
    public TargetType m_type = TargetType.RectTransform;
    public RotationData[] m_rotationData = [];
    public LoopData m_loopData;
    private CTweenRotation? m_tween;

    public CTweenRotation? Tween => m_tween;

    protected override ITween? Built => m_tween;

    /// <summary>
    /// A null step array is passed on as an empty one.
    /// </summary>
    protected override void Build(SceneObject target) => m_tween = new CTweenRotation(TweenId, m_type, target, m_rotationData ?? [], m_loopData);
}
