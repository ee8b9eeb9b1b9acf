using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>Remembers the id of the last of its events, for a string tracker to send again.</summary>
public class PtdRecordString : PtdRecorderBase
{
    public override void Record(string recordId, SaveObjectData saveObjectData, BaseSenderEv ev) =>
        saveObjectData.InsertPair(new KVData(recordId, ev.m_eventId ?? string.Empty));
}
