using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>Reveals the next object of a sequence.</summary>
[Serializable]
public class SequentialEv : BaseReceiverEv
{
}
