using Quillon.Pretend;

namespace Fernhollow.PlayTests.Bath;

/// <summary>Hears every event of the scene, as its object is offered it, so a test can read what was said.</summary>
public sealed class EventLog : PtdComponentActive
{
    public List<string> Events { get; } = [];

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        Events.Add(ev.m_senderId + "/" + ev.m_eventId);
        return false;
    }
}
