namespace Quillon;

/// <summary>A counter bounded by a maximum, remembering the value it resets to.</summary>
[Serializable]
public class CapacityData
{
    public int Max;
    public int Cur;
    public int m_initCur;

    public CapacityData()
    {
    }

    public CapacityData(int max) => Max = max;

    public CapacityData(int max, int cur)
    {
        Max = max;
        Cur = cur;
        m_initCur = cur;
    }

    public CapacityData(CapacityData other)
    {
        Max = other.Max;
        Cur = other.Cur;
        m_initCur = other.Cur;
    }

    public bool IsAny() => Cur > 0;

    public bool IsFull() => Cur == Max;

    /// <summary>False when full; otherwise counts one up.</summary>
    public bool Add()
    {
        if (Cur >= Max)
        {
            return false;
        }
        Cur += 1;
        return true;
    }

    /// <summary>Counts one down, never below zero; true when there was one to remove.</summary>
    public bool Remove()
    {
        var had = Cur >= 1;
        Cur = Math.Max(Cur - 1, 0);
        return had;
    }

    public void Reset() => Cur = m_initCur;
}
