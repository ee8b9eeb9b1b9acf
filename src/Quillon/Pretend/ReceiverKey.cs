namespace Quillon.Pretend;

/// <summary>
/// What event delivery needs of one receiver record, kept with the records of the same scope, to rule it out
/// cheaply: the hashes of the ids it compares by equality. It never rules out a record that could match.
/// </summary>
internal readonly struct ReceiverKey
{
    private readonly int _eventHash;
    private readonly int _senderHash;
    private readonly bool _anyEvent;
    private readonly bool _anySender;

    public ReceiverKey(int component, BaseReceiverEv record)
    {
        Component = component;
        _anyEvent = record.m_compareEvType != ComparisonType.Match;
        // Internal receivers ignore the sender id.
        _anySender = record.m_type == EventScope.Internal || record.m_compareSenderType != ComparisonType.Match;
        _eventHash = StringExt.IgnoreCaseHash(record.m_eventId);
        _senderHash = StringExt.IgnoreCaseHash(record.m_senderId);
    }

    private ReceiverKey(int component)
    {
        Component = component;
        _anyEvent = true;
        _anySender = true;
    }

    /// <summary>The index of the record's component among its object's active components.</summary>
    public int Component { get; }

    /// <summary>Stands for a component that hears every event.</summary>
    public static ReceiverKey Always(int component) => new(component);

    /// <summary>False only when the record cannot match an event with these id hashes.</summary>
    public bool MayMatch(int eventHash, int senderHash) =>
        (_anyEvent || _eventHash == eventHash) && (_anySender || _senderHash == senderHash);
}
