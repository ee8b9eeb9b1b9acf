using System.Runtime.CompilerServices;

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

    // Every event is offered to every receiver of the scene, and most are told apart by plain equality: hashes of
    // the ids (kept with the id they were made from) reject those without reading the texts.
    [NonSerialized]
    private string? _hashedEventId;
    [NonSerialized]
    private int _eventIdHash;
    [NonSerialized]
    private string? _hashedSenderId;
    [NonSerialized]
    private int _senderIdHash;

    /// <summary>
    /// True when the sent event is the one waited for. An internal receiver ignores the sender id: it reacts to
    /// its own object's events whoever sent them.
    /// </summary>
    // Most records of a scene wait for another scope: that test is inlined into every caller.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Matches(BaseSenderEv sender, EventScope scope, bool ignoreScope = false) =>
        (ignoreScope || m_type == scope) && MatchesIds(sender, scope, ignoreScope);

    // Every condition must hold, so the cheapest go first: plain equalities (which a hash rejects without reading
    // the texts), then the searching comparisons.
    private bool MatchesIds(BaseSenderEv sender, EventScope scope, bool ignoreScope)
    {
        var checkSender = !ignoreScope && scope != EventScope.Internal;
        if (checkSender && m_compareSenderType == ComparisonType.Match && !SenderEquals(sender))
        {
            return false;
        }
        var eventMatches = m_compareEvType switch
        {
            ComparisonType.Match => EventEquals(sender),
            ComparisonType.NotEqual => !EventEquals(sender),
            _ => StringExt.Matches(sender.m_eventId, m_eventId, m_compareEvType),
        };
        if (!eventMatches)
        {
            return false;
        }
        return !checkSender || m_compareSenderType == ComparisonType.Match
            || StringExt.Matches(sender.m_senderId, m_senderId, m_compareSenderType);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool EventEquals(BaseSenderEv sender)
    {
        var id = m_eventId ?? string.Empty;
        if (!ReferenceEquals(id, _hashedEventId))
        {
            _eventIdHash = StringExt.IgnoreCaseHash(id);
            _hashedEventId = id;
        }
        return sender.EventIdHash == _eventIdHash && StringExt.EqualsIgnoreCase(sender.m_eventId, id);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool SenderEquals(BaseSenderEv sender)
    {
        var id = m_senderId ?? string.Empty;
        if (!ReferenceEquals(id, _hashedSenderId))
        {
            _senderIdHash = StringExt.IgnoreCaseHash(id);
            _hashedSenderId = id;
        }
        return sender.SenderIdHash == _senderIdHash && StringExt.EqualsIgnoreCase(sender.m_senderId, id);
    }
}
