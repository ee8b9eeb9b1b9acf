namespace Quillon.Pretend.Components;

/// <summary>Gives a counter a new maximum.</summary>
[Serializable]
public class CounterMaxEv : BaseReceiverEv
{
    public int m_max;
}
