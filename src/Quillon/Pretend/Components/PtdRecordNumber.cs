using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>Counts how often its events happened; a record that is not a whole number starts again at 1.</summary>
public class PtdRecordNumber : PtdRecorderBase
{
    public override void Record(string recordId, SaveObjectData saveObjectData, BaseSenderEv ev)
    {
        var n = saveObjectData.TryGetInt(recordId, out var count) && count < int.MaxValue ? count + 1 : 1;
        saveObjectData.InsertPair(new KVData(recordId, n));
    }
}
