namespace Quillon.Tween;

/// <summary>Further passes after the first (0 plays once, negative loops for ever) and how each starts.</summary>
[Serializable]
public struct LoopData
{
    public int m_loopCount;
    public Loop m_loopType;

    public LoopData(int count)
        : this(count, Loop.Restart)
    {
    }

    public LoopData(int count, Loop type)
    {
        m_loopCount = count;
        m_loopType = type;
    }
}
