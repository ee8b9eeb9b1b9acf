namespace Quillon.Pretend;

/// <summary>
/// What event delivery needs of one receiver record to rule it out cheaply: its scope and the hashes of the ids it
/// compares by equality. It never rules out a record that could match.
/// </summary>
internal readonly struct ReceiverKey
{
    private readonly EventScope _scope;
    private readonly bool _eventByHash;
    private readonly bool _senderByHash;
    private readonly int _eventHash;
    private readonly int _senderHash;

    public ReceiverKey(BaseReceiverEv record)
    {
        _scope = record.m_type;
        _eventByHash = record.m_compareEvType == ComparisonType.Match;
        _senderByHash = record.m_compareSenderType == ComparisonType.Match;
        _eventHash = StringExt.IgnoreCaseHash(record.m_eventId);
        _senderHash = StringExt.IgnoreCaseHash(record.m_senderId);
    }

    /// <summary>False only when the record cannot match an event with these id hashes in this scope.</summary>
    public bool MayMatch(EventScope scope, int eventHash, int senderHash) =>
        _scope == scope
        && (!_eventByHash || _eventHash == eventHash)
        && (scope == EventScope.Internal || !_senderByHash || _senderHash == senderHash);
}
