using System.Runtime.CompilerServices;

namespace Quillon.Pretend;

/// <summary>An event as sent: who sent it and what happened.</summary>
[Serializable]
public class BaseSenderEv
{
    public string m_senderId = string.Empty;
    public string m_eventId = string.Empty;

    // Hashes of the ids, kept with the id they were made from so a changed id is hashed again.
    [NonSerialized]
    private string? _hashedEventId;
    [NonSerialized]
    private int _eventIdHash;
    [NonSerialized]
    private string? _hashedSenderId;
    [NonSerialized]
    private int _senderIdHash;

    public BaseSenderEv()
    {
    }

    public BaseSenderEv(string eventId)
    {
        m_eventId = eventId;
    }

    public BaseSenderEv(string senderId, string eventId)
    {
        m_senderId = senderId;
        m_eventId = eventId;
    }

    public BaseSenderEv(BaseSenderEv other)
    {
        m_senderId = other.m_senderId;
        m_eventId = other.m_eventId;
    }

    /// <summary>The event id's hash ignoring letter case.</summary>
    public int EventIdHash
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var id = m_eventId ?? string.Empty;
            if (!ReferenceEquals(id, _hashedEventId))
            {
                _eventIdHash = StringExt.IgnoreCaseHash(id);
                _hashedEventId = id;
            }
            return _eventIdHash;
        }
    }

    /// <summary>The sender id's hash ignoring letter case.</summary>
    public int SenderIdHash
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var id = m_senderId ?? string.Empty;
            if (!ReferenceEquals(id, _hashedSenderId))
            {
                _senderIdHash = StringExt.IgnoreCaseHash(id);
                _hashedSenderId = id;
            }
            return _senderIdHash;
        }
    }

    /// <summary>False when both ids are empty: such an event reaches nobody.</summary>
    public bool IsSendable() => !string.IsNullOrEmpty(m_senderId) || !string.IsNullOrEmpty(m_eventId);

    public override string ToString() => "Event ID = " + m_eventId + ", Sender ID = " + m_senderId;
}
