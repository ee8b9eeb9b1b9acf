/*
 * Turns the public fields into one CTweenNumber, which the base class reaches through Built.
 */
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>A designer number count on a text.</summary>
public sealed class TweenNumber : TweenComponent
{
    public TargetType m_type = TargetType.Text;
    public NumberData m_numData;
    public LoopData m_loopData;
    private CTweenNumber? m_tween;

    public CTweenNumber? Tween => m_tween;

    protected override ITween? Built => m_tween;

    /// <summary>
    /// m_type is copied by value here, so a later change needs another Build.
    /// </summary>
    protected override void Build(SceneObject target) => m_tween = new CTweenNumber(TweenId, m_type, target, m_numData, m_loopData);
}
