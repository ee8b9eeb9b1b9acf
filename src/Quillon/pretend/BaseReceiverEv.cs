namespace Quillon.Pretend;

/// <summary>What a component waits for: the scope, the event id and the sender id, each with its comparison.</summary>
[Serializable]
public class BaseReceiverEv
{
    public EventScope m_type;
    public string m_eventId = string.Empty;
    public ComparisonType m_compareEvType;
    public string m_senderId = string.Empty;
    public ComparisonType m_compareSenderType;

    /// <summary>
    /// True when the sent event is the one waited for. An internal receiver ignores the sender id: it reacts to
    /// its own object's events whoever sent them.
    /// </summary>
    public bool Matches(BaseSenderEv sender, EventScope scope, bool ignoreScope = false)
    {
        // Every condition must hold, so the cheapest go first: the scope, then the event id, then the sender id.
        if (!ignoreScope && m_type != scope)
        {
            return false;
        }
        if (!StringExt.Matches(sender.m_eventId, m_eventId, m_compareEvType))
        {
            return false;
        }
        return ignoreScope || scope == EventScope.Internal || StringExt.Matches(sender.m_senderId, m_senderId, m_compareSenderType);
    }
}
