namespace Quillon.Chrono;

/// <summary>The state of a countdown: its length, the time elapsed and how fast it runs.</summary>
[Serializable]
public class TimerData
{
    public float Max;
    public float Cur;
    public float Multiplier = 1f;

    public TimerData()
    {
    }

    public TimerData(float max) => Max = max;

    public TimerData(float max, float multiplier)
    {
        Max = max;
        Multiplier = multiplier;
    }

    public TimerData(TimerData other)
    {
        Max = other.Max;
        Cur = other.Cur;
        Multiplier = other.Multiplier;
    }
}
