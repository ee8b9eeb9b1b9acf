using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>A record a tracker reads back, and what it sends when the record is not there.</summary>
[Serializable]
public class TrackerEv
{
    public string m_recordId = string.Empty;

    /// <summary>Read from the store kept for this run only.</summary>
    public bool m_isTemporary;

    public BaseSenderEv m_onNotFoundEv = new();
}
