namespace Quillon.Tween;

/// <summary>One step's kind, easing and timing. The <see cref="TimeData"/> is shared by copies of the step.</summary>
[Serializable]
public struct TweenData
{
    public TweenType m_tweenType;
    public Easing m_easeType;
    public TimeData m_timeData;

    public TweenData(TweenType tweenType, Easing easeType, TimeData timeData)
    {
        m_tweenType = tweenType;
        m_easeType = easeType;
        m_timeData = timeData;
    }

    public TweenData(Easing easeType, TimeData timeData)
        : this(TweenType.To, easeType, timeData)
    {
    }

    public TweenData(TimeData timeData)
        : this(TweenType.To, Easing.Linear, timeData)
    {
    }
}
