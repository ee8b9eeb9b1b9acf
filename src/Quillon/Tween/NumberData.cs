namespace Quillon.Tween;

/// <summary>A counted number: always one step from one value to another.</summary>
[Serializable]
public struct NumberData
{
    public float m_from;
    public float m_to;
    public Easing m_easeType;
    public TimeData m_timeData;

    public NumberData(float fr, float to, Easing easeType, TimeData time)
    {
        m_from = fr;
        m_to = to;
        m_easeType = easeType;
        m_timeData = time;
    }
}
