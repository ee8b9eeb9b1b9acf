namespace Quillon.Tween;

/// <summary>A step of a turn: degrees about the axis facing the viewer.</summary>
[Serializable]
public struct RotationData
{
    public float m_rotation;
    public TweenData m_tween;

    public RotationData(float rot, TweenData tween)
    {
        m_rotation = rot;
        m_tween = tween;
    }

    public RotationData(float rot, float duration, Easing ease = Easing.Linear, float delay = 0f)
        : this(rot, new TweenData(TweenType.To, ease, new TimeData(duration, delay)))
    {
    }
}
