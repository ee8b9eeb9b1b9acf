using Quillon.Pretend;

namespace Quillon.Tests.Pretend;

/// <summary>Hears every event itself, on top of the records its base lists, without saying so in its list.</summary>
internal sealed class CountingListedReceiver : ListedReceiver
{
    public int Offered { get; private set; }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        Offered++;
        return base.OnReceiveEvent(ev, scope);
    }
}
