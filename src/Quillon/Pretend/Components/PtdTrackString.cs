/*
 * Replays stored event ids: the base class calls Track at scene start and on its tracking events,
 * and each entry's record is looked up in its temporary or lasting store.
 */
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>Sends the recorded event id again (with an empty sender id), or the entry's not-found event.</summary>
public class PtdTrackString : PtdTrackerBase
{
    public TrackerEv[] m_trackEvs = [];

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
                // A missing persister affects all entries alike, so the loop ends instead of
                // moving on.
                return;
            }
            if (store.TryGetString(entry.m_recordId, out var id))
            {
                BroadcastEvent(new BaseSenderEv(string.Empty, id));
            }
            else
            {
                BroadcastEvent(entry.m_onNotFoundEv);
            }
        }
    }
}
