namespace Quillon;

/// <summary>
/// A range of seconds drawn from at random. On first use it is clamped once into [0, 1000] (max never below min);
/// call through a field, not a copy, so the clamp is remembered.
/// </summary>
[Serializable]
public struct RangeData
{
    public float m_min;
    public float m_max;
    private bool m_hasClamped;

    public RangeData(float def)
    {
        m_min = def;
        m_max = def;
        m_hasClamped = false;
    }

    public RangeData(float min, float max)
    {
        m_min = min;
        m_max = max;
        m_hasClamped = false;
    }

    public void Clamp()
    {
        if (m_hasClamped)
        {
            return;
        }
        m_hasClamped = true;
        // NaN from bad data would poison every tween that draws from it.
        m_min = float.IsNaN(m_min) ? 0f : MathExtensions.Clamp(m_min, 0f, 1000f);
        m_max = float.IsNaN(m_max) ? m_min : MathExtensions.Clamp(m_max, m_min, 1000f);
    }

    public float GetRand()
    {
        Clamp();
        if (MathExtensions.Approximately(m_min, m_max))
        {
            return m_max;
        }
        return (float)(m_min + (m_max - m_min) * MathExtensions.GetRandom().NextDouble());
    }
}
