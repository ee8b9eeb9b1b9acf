using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>Asks for a random number between the bounds of <see cref="m_onRandomNumberEv"/>, sent as its event id followed by the number.</summary>
[Serializable]
public class RandomNumberEvent : BaseReceiverEv
{
    public RandomNumberSenderEv m_onRandomNumberEv = new();
}
