using Quillon.Pretend;

namespace Quillon.Tests.Pretend;

/// <summary>
/// A component that lists its receiver records, so delivery may pass it over for events none of them can match.
/// It notes each record that reacts and can run an action when it does.
/// </summary>
internal class ListedReceiver : PtdComponentActive
{
    public BaseReceiverEv[] m_receivers = [];

    public List<string> Reacted { get; } = [];

    /// <summary>Runs after a reaction, inside the delivery.</summary>
    public Action? OnReacted { get; set; }

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_receivers);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive)
        {
            return handled;
        }
        for (var i = 0; i < m_receivers.Length; i++)
        {
            if (m_receivers[i].Matches(ev, scope))
            {
                Reacted.Add(ev.m_eventId + "@" + scope);
                OnReacted?.Invoke();
                return true;
            }
        }
        return handled;
    }
}
