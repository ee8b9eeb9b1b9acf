using System.Numerics;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// A contact that sticks the object onto what it touched: centred in the other's area at <see cref="m_offset"/>,
/// or moved by the offset where it is; <see cref="m_onStickedEv"/> is sent once it has settled.
/// </summary>
[Serializable]
public class StickableEv : BaseReceiverEv
{
    public bool m_centerToParent;
    public Vector2 m_offset;
    public float m_duration;
    public StickableSenderEv m_onStickedEv = new();
}
