namespace Quillon.Pretend;

/// <summary>A component that hears the scene's events and can be switched on and off by them.</summary>
public interface IActiveComponent : IComponent
{
    bool IsActive { get; set; }

    /// <summary>True when the component reacted to the event; delivery to the others goes on anyway.</summary>
    bool OnReceiveEvent(BaseSenderEv ev, EventScope scope);

    void BroadcastEvent(BaseSenderEv ev);
}
