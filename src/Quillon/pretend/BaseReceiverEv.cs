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
        // Every condition must hold, so the cheapest go first: the scope, then plain equalities (which reject on
        // length alone), then the searching comparisons.
        if (!ignoreScope && m_type != scope)
        {
            return false;
        }
        var checkSender = !ignoreScope && scope != EventScope.Internal;
        if (checkSender && m_compareSenderType == ComparisonType.Match && !StringExt.EqualsIgnoreCase(sender.m_senderId, m_senderId))
        {
            return false;
        }
        if (!StringExt.Matches(sender.m_eventId, m_eventId, m_compareEvType))
        {
            return false;
        }
        return !checkSender || m_compareSenderType == ComparisonType.Match
            || StringExt.Matches(sender.m_senderId, m_senderId, m_compareSenderType);
    }
}
