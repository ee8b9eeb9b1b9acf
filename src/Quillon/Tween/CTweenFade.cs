/*
 * Plays alpha steps in a chain, each starting at the alpha where the one before it ends. The
 * constructors pass down to the last one, and Init can later swap the same settings. Play may
 * first write a starting alpha, then reads the current one, fills a node per step and starts them
 * all through PlayPacked.
 */
using System.Numerics;
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>Fades an image, text or canvas group through its steps; optionally from invisible (fade-in) or opaque (fade-out).</summary>
public class CTweenFade : CTweenBase<TweenFadeData>
{
    private FadeData[] m_data;
    private bool m_shouldFlipOnStart;

    /// <summary>
    /// The object's name serves as the tween id, so a null object throws here, before the base
    /// constructor runs.
    /// </summary>
    public CTweenFade(SceneObject go, float alpha, float duration, TargetType type, bool shouldFlipOnStart = false)
        : this(go.Name, type, go, [new FadeData(alpha, duration)], default, shouldFlipOnStart)
    {
    }

    public CTweenFade(SceneObject go, float alpha, float duration, float delay = 0f, Easing ease = Easing.Linear, TargetType type = TargetType.Image)
        : this(go.Name, type, go, [new FadeData(alpha, duration, ease, delay)])
    {
    }

    public CTweenFade(SceneObject go, float alpha, float duration, LoopData loopData, float delay = 0f, Easing ease = Easing.Linear, TargetType type = TargetType.Image)
        : this(go.Name, type, go, [new FadeData(alpha, duration, ease, delay)], loopData)
    {
    }

    public CTweenFade(TargetType type, SceneObject go, FadeData fadeData)
        : this(go.Name, type, go, [fadeData])
    {
    }

    public CTweenFade(string id, TargetType type, SceneObject go, FadeData[] fadeData, bool shouldFlipOnStart = false)
        : this(id, type, go, fadeData, default, shouldFlipOnStart)
    {
    }

    public CTweenFade(TargetType type, SceneObject go, FadeData[] fadeData, bool shouldFlipOnStart = false)
        : this(go.Name, type, go, fadeData, default, shouldFlipOnStart)
    {
    }

    public CTweenFade(string id, TargetType type, SceneObject go, FadeData[] fadeData, LoopData loopData, bool shouldFlipOnStart = false)
        : base(id, type, go, loopData)
    {
        m_data = fadeData ?? [];
        m_shouldFlipOnStart = shouldFlipOnStart;
    }

    public FadeData[] Steps => m_data;

    /// <summary>Replaces the steps, the loop and the flip flag.</summary>
    public void Init(FadeData[] fadeData, LoopData loopData, bool flipOnStart = false)
    {
        // Only Play reads the steps, so new ones take effect at the next Play.
        m_data = fadeData ?? [];
        m_loop = loopData;
        m_shouldFlipOnStart = flipOnStart;
    }

    public override void Play()
    {
        if (m_shouldFlipOnStart && m_data.Length > 0)
        {
            // This must come before the read below, which takes the written alpha as the first
            // step's start. A last step of 1 starts from 0; a last step of 0.5 or 0 starts from 1.
            m_tween.SetValues(m_data[^1].m_alpha >= 1f ? 0f : 1f);
        }
        var prev = ReadCurrentVector(1).X;
        var nodes = PrepareNodes(m_data.Length);
        for (var i = 0; i < m_data.Length; i++)
        {
            var step = m_data[i];
            var end = step.m_tween.m_tweenType == TweenType.By ? prev + step.m_alpha : step.m_alpha;
            // Alpha travels in X alone, which is why the read and PlayPacked are given one
            // component.
            nodes[i].Set(new Vector4(prev, 0f, 0f, 0f), new Vector4(end, 0f, 0f, 0f), step.m_tween);
            prev = end;
        }
        PlayPacked(m_data.Length, 1);
    }
}
