namespace Quillon.Tween;

/// <summary>A step of a fade: an alpha from 0 to 1.</summary>
[Serializable]
public struct FadeData
{
    public float m_alpha;
    public TweenData m_tween;

    public FadeData(float alpha, TweenData tween)
    {
        m_alpha = alpha;
        m_tween = tween;
    }

    public FadeData(float alpha, float duration, Easing ease = Easing.Linear, float delay = 0f)
        : this(alpha, new TweenData(TweenType.To, ease, new TimeData(duration, delay)))
    {
    }
}
