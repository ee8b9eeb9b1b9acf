namespace Quillon.Pretend.Components;

/// <summary>Changes a counter by <see cref="m_delta"/>, from zero when <see cref="m_resetFirst"/> is set.</summary>
[Serializable]
public class CounterDeltaEv : BaseReceiverEv
{
    public bool m_resetFirst;
    public int m_delta;
}
