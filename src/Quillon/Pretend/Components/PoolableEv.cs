using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>Asks a pool for its next item.</summary>
[Serializable]
public class PoolableEv : BaseReceiverEv
{
}
