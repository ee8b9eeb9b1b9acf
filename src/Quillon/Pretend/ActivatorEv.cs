namespace Quillon.Pretend;

/// <summary>An event that switches a component on (<see cref="m_flag"/> true) or off.</summary>
[Serializable]
public class ActivatorEv : BaseReceiverEv
{
    public bool m_flag;
}
