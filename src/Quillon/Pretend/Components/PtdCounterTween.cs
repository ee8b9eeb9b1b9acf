using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// Plays its object's reactions in turn: each matching event plays the next of <see cref="m_tweenIds"/>, starting
/// again at the first after the last.
/// </summary>
public class PtdCounterTween : PtdComponentActive
{
    public CounterTweenEv[] m_tweenEvs = [];
    public string[] m_tweenIds = [];
    public int m_cur;

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_tweenEvs);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive || !PtdEvents.AnyMatch(m_tweenEvs, ev, scope))
        {
            return handled;
        }
        var ids = m_tweenIds;
        if (ids == null || ids.Length == 0)
        {
            return true;
        }
        // The list may have shrunk since m_cur was set (a designer edit at run time).
        if (m_cur < 0 || m_cur >= ids.Length)
        {
            m_cur = 0;
        }
        var id = ids[m_cur];
        m_cur = m_cur + 1 >= ids.Length ? 0 : m_cur + 1;
        if (!string.IsNullOrEmpty(id))
        {
            Owner.Tweener.PlayExistingTween(id);
        }
        return true;
    }
}
