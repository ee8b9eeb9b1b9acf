using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// Shows a copy of the picture the event id names, at its natural size times <see cref="m_nativeSizeRatio"/> and
/// no larger than <see cref="m_maxSize"/> (each only when above zero).
/// </summary>
[Serializable]
public class CloneableEv : BaseReceiverEv
{
    public float m_nativeSizeRatio;
    public float m_maxSize;
}
