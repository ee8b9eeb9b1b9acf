using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>A counted record and the count at which <see cref="m_onDoneEv"/> is sent: every time, or once for good.</summary>
[Serializable]
public class TrackNumberEv : TrackerEv
{
    public int m_threshold;
    public bool m_isRepeatable;
    public BaseSenderEv m_onDoneEv = new();
}
