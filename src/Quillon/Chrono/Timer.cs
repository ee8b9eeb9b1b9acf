namespace Quillon.Chrono;

/// <summary>A countdown that reports running while its elapsed time is not greater than its length.</summary>
public class Timer
{
    public TimerData m_data;

    public Timer(float max) => m_data = new TimerData(max);

    public Timer(int max) => m_data = new TimerData(max);

    public Timer(TimerData data) => m_data = new TimerData(data);

    /// <summary>Advances by dT times the multiplier; true while the elapsed time has not passed the length. Keeps counting after.</summary>
    public bool UpdateTimer(float dT)
    {
        m_data.Cur += m_data.Multiplier * dT;
        return m_data.Cur <= m_data.Max;
    }

    public void Reset() => m_data.Cur = 0f;

    /// <summary>Gives back time, lengthening what remains (never below zero elapsed, never past the length).</summary>
    public void AddTime(float time) => m_data.Cur = MathExtensions.Clamp(m_data.Cur - time, 0f, Math.Max(m_data.Max, 0f));

    public float GetCurrentTime() => m_data.Cur;

    /// <summary>Time left; negative once passed.</summary>
    public float GetDeltaTime() => m_data.Max - m_data.Cur;

    /// <summary>Elapsed over length. A timer without length counts as complete (1) rather than 0/0.</summary>
    public float GetPercentage() => m_data.Max > 0f ? m_data.Cur / m_data.Max : 1f;
}
