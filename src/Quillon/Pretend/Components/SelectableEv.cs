using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>Moves a key selector by <see cref="m_delta"/> places.</summary>
[Serializable]
public class SelectableEv : BaseReceiverEv
{
    public int m_delta;
}
