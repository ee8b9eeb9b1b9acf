using Quillon.Platform.Scene;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>An event that puts the object into <see cref="m_parentArea"/> of <see cref="m_parent"/>.</summary>
[Serializable]
public class AttachEv : BaseReceiverEv
{
    public PtdObject? m_parent;
    public RectTransform? m_parentArea;
    public BaseSenderEv m_onAttachedEv = new();
}
