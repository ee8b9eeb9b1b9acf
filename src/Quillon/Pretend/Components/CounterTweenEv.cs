using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>Plays a counter tween's next reaction.</summary>
[Serializable]
public class CounterTweenEv : BaseReceiverEv
{
}
