using System.Globalization;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// Sends an entry's done event once its counted record reaches the threshold: at every track when repeatable,
/// otherwise once for good (remembered in the processed store by record and threshold, so two one-time entries
/// on one record with different thresholds each fire once).
/// </summary>
public class PtdTrackNumber : PtdTrackerBase
{
    /// <summary>Joins the record id and the threshold in a processed mark.</summary>
    public const string ThresholdSeparator = "@";

    public TrackNumberEv[] m_trackEvs = [];

    public override void Track()
    {
        var evs = m_trackEvs;
        if (evs == null)
        {
            return;
        }
        for (var i = 0; i < evs.Length; i++)
        {
            var entry = evs[i];
            if (entry == null)
            {
                continue;
            }
            var store = Store(entry);
            if (store == null)
            {
                return;
            }
            if (!store.TryGetInt(entry.m_recordId, out var n))
            {
                BroadcastEvent(entry.m_onNotFoundEv);
                continue;
            }
            if (n < entry.m_threshold)
            {
                continue;
            }
            if (entry.m_isRepeatable)
            {
                BroadcastEvent(entry.m_onDoneEv);
                continue;
            }
            var processed = m_persister!.GetProcessedRecord();
            if (IsDone(processed, entry))
            {
                continue;
            }
            processed.AddPair(new KVData(MarkKey(entry), n));
            BroadcastEvent(entry.m_onDoneEv);
        }
    }

    /// <summary>The processed-store key that marks the entry done.</summary>
    public static string MarkKey(TrackNumberEv entry) =>
        entry.m_recordId + ThresholdSeparator + entry.m_threshold.ToString(CultureInfo.InvariantCulture);

    // Older saves marked a record done under its bare id with the count it had then: that covers every
    // threshold up to that count.
    private static bool IsDone(SaveObjectData processed, TrackNumberEv entry)
    {
        if (processed.TryGetPair(MarkKey(entry), out _))
        {
            return true;
        }
        foreach (var value in processed.GetStrings(entry.m_recordId))
        {
            if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var count)
                && count >= entry.m_threshold)
            {
                return true;
            }
        }
        return false;
    }
}
