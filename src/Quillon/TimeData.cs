namespace Quillon;

/// <summary>A step's random duration and delay in seconds; shared by reference between copies of a step.</summary>
[Serializable]
public class TimeData
{
    public RangeData m_duration;
    public RangeData m_delay;

    public TimeData()
    {
    }

    public TimeData(float duration)
        : this(new RangeData(duration), new RangeData(0f))
    {
    }

    public TimeData(float duration, float delay)
        : this(new RangeData(duration), new RangeData(delay))
    {
    }

    public TimeData(RangeData duration)
        : this(duration, new RangeData(0f))
    {
    }

    public TimeData(RangeData duration, RangeData delay)
    {
        m_duration = duration;
        m_delay = delay;
    }
}
