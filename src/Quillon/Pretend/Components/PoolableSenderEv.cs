using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>Sent by a pool when an item comes back or when a request finds nothing left to hand out.</summary>
[Serializable]
public class PoolableSenderEv : BaseSenderEv
{
    public PoolableSenderEv()
    {
    }

    public PoolableSenderEv(BaseSenderEv other)
        : base(other)
    {
    }
}
