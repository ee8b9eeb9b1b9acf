/*
 * Pairs a scale with its timing and type; CTweenScale adds it to the previous end in a By step.
 */
using System.Numerics;

namespace Quillon.Tween;

/// <summary>A step of a scale: the local scale.</summary>
[Serializable]
public struct ScaleData
{
    public Vector2 m_scale;
    public TweenData m_tween;

    public ScaleData(Vector2 scale, TweenData tween)
    {
        m_scale = scale;
        m_tween = tween;
    }

    /// <summary>
    /// Makes a To step; By needs the other constructor.
    /// </summary>
    public ScaleData(Vector2 scale, float duration, Easing ease = Easing.Linear, float delay = 0f)
        : this(scale, new TweenData(TweenType.To, ease, new TimeData(duration, delay)))
    {
    }
}
