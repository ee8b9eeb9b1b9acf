/*
 * Holds fade steps and builds a CTweenFade from them when the base class's Setup calls Build.
 */
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>Designer steps that fade an image, text or canvas group.</summary>
public sealed class TweenFade : TweenComponent
{
    public TargetType m_type = TargetType.Image;
    public FadeData[] m_fadeData = [];
    public LoopData m_loopData;
    public bool m_shouldFlipOnStart;
    private CTweenFade? m_tween;

    /// <summary>
    /// Null until Setup has run; Play runs it when nothing is built.
    /// </summary>
    public CTweenFade? Tween => m_tween;

    protected override ITween? Built => m_tween;

    protected override void Build(SceneObject target) =>
        m_tween = new CTweenFade(TweenId, m_type, target, m_fadeData ?? [], m_loopData, m_shouldFlipOnStart);
}
