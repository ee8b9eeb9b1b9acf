using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>What a recorder writes on the event: under each of <see cref="m_recordIds"/>, then <see cref="m_onRecordedEv"/> is sent.</summary>
[Serializable]
public class RecordEv : BaseReceiverEv
{
    public string[] m_recordIds = [];

    /// <summary>Written to the store kept for this run only.</summary>
    public bool m_isTemporary;

    public BaseSenderEv m_onRecordedEv = new();
}
