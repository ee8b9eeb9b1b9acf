using Quillon;
using Quillon.Pretend;

namespace Fernhollow.Benchmarks.Pretend;

/// <summary>A component that matches each event against its receiver records, as the catalogue's components do.</summary>
public sealed class BroadcastReceiver : PtdComponentActive
{
    public BaseReceiverEv[] m_receivers = [];

    public int Hits;

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive)
        {
            return handled;
        }
        var receivers = m_receivers;
        for (var i = 0; i < receivers.Length; i++)
        {
            if (receivers[i].Matches(ev, scope))
            {
                Hits++;
                return true;
            }
        }
        return handled;
    }
}
