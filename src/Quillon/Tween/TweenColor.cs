/*
 * Holds colour steps and builds a CTweenColor from them when the base class's Setup calls Build;
 * playing and stepping are then forwarded to it through Built.
 */
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>Designer steps that change an image's or text's colour.</summary>
public sealed class TweenColor : TweenComponent
{
    public TargetType m_type = TargetType.Image;
    public ColorData[] m_colorData = [];
    public LoopData m_loopData;
    private CTweenColor? m_tween;

    public CTweenColor? Tween => m_tween;

    protected override ITween? Built => m_tween;

    protected override void Build(SceneObject target) => m_tween = new CTweenColor(TweenId, m_type, target, m_colorData ?? [], m_loopData);
}
