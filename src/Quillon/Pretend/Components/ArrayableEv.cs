using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>Chooses an arrayable's key or value: the incoming event's id becomes the new one.</summary>
[Serializable]
public class ArrayableEv : BaseReceiverEv
{
}
