namespace Quillon.Pretend;

/// <summary>An event as sent: who sent it and what happened.</summary>
[Serializable]
public class BaseSenderEv
{
    public string m_senderId = string.Empty;
    public string m_eventId = string.Empty;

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

    /// <summary>False when both ids are empty: such an event reaches nobody.</summary>
    public bool IsSendable() => !string.IsNullOrEmpty(m_senderId) || !string.IsNullOrEmpty(m_eventId);

    public override string ToString() => "Event ID = " + m_eventId + ", Sender ID = " + m_senderId;
}
