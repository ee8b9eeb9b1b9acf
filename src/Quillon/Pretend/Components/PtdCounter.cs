namespace Quillon.Pretend.Components;

/// <summary>
/// Counts events (washes, pops, taps) and, with a maximum, sends <see cref="m_onExceedMaxEv"/> every time a change
/// leaves the count at or above it. The count starts afresh on every scene visit.
/// </summary>
public class PtdCounter : PtdComponentActive
{
    public CounterDeltaEv[] m_deltaEvs = [];
    public CounterMaxEv[] m_maxEvs = [];
    public bool m_hasMaxEv;
    public int m_maxCounter;
    public BaseSenderEv m_onExceedMaxEv = new();
    public int m_cur;

    /// <summary>The current count.</summary>
    public int Count => m_cur;

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive)
        {
            return handled;
        }
        var delta = PtdEvents.FirstMatch(m_deltaEvs, ev, scope);
        if (delta != null)
        {
            m_cur = (delta.m_resetFirst ? 0 : m_cur) + delta.m_delta;
            if (m_hasMaxEv && m_cur >= m_maxCounter)
            {
                BroadcastEvent(m_onExceedMaxEv);
            }
            return true;
        }
        var max = PtdEvents.FirstMatch(m_maxEvs, ev, scope);
        if (max != null)
        {
            m_maxCounter = max.m_max;
            return true;
        }
        return handled;
    }
}
