/*
 * Matches each event against the entries and, for every match, picks a store, calls the subclass's
 * Record for each usable id and then broadcasts the entry's own event. Subclasses decide only what
 * is written under an id. Both stores come from the persister found in InitComponent, so that has
 * to run before events arrive.
 */
using Quillon.Core;
using Quillon.Pretend;
using Quillon.Serialization;

namespace Quillon.Pretend.Components;

/// <summary>
/// Writes what happened into a record store that outlives the scene: the saved one, or the one kept for this run.
/// Every matching entry writes; the event is never consumed, so others still hear it.
/// </summary>
public abstract class PtdRecorderBase : PtdComponentActive
{
    public RecordEv[] m_recordEvs = [];
    public PtdPersister? m_persister;

    private bool _warnedNoPersister;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        m_persister = this.FindSystem<GamePersisters>()?.GetPersister<PtdPersister>();
    }

    /// <summary>Writes the event under <paramref name="recordId"/> in <paramref name="saveObjectData"/>.</summary>
    public abstract void Record(string recordId, SaveObjectData saveObjectData, BaseSenderEv ev);

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_recordEvs);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        // The base result is dropped on purpose of the rule above: every path here returns false.
        base.OnReceiveEvent(ev, scope);
        var evs = m_recordEvs;
        if (!IsActive || evs == null)
        {
            return false;
        }
        for (var i = 0; i < evs.Length; i++)
        {
            var entry = evs[i];
            // An entry without ids is passed over before matching, so its recorded event is not
            // sent either.
            if (entry == null || entry.m_recordIds == null || entry.m_recordIds.Length == 0 || !entry.Matches(ev, scope))
            {
                continue;
            }
            var store = Store(entry.m_isTemporary);
            if (store == null)
            {
                // Both stores hang on the same persister, so without it the remaining entries
                // could not be written either.
                return false;
            }
            foreach (var id in entry.m_recordIds)
            {
                if (!string.IsNullOrEmpty(id))
                {
                    Record(id, store, ev);
                }
            }
            // Sent once per entry, after all its ids are written, so a listener that reads the
            // store finds the new values.
            BroadcastEvent(entry.m_onRecordedEv);
        }
        return false;
    }

    private SaveObjectData? Store(bool temporary)
    {
        if (m_persister == null)
        {
            if (!_warnedNoPersister)
            {
                _warnedNoPersister = true;
                Context?.Log.Warning("ptd recorder on " + Owner.ObjectId + ": no ptd persister, nothing is recorded");
            }
            return null;
        }
        return temporary ? m_persister.GetTemp() : m_persister.GetRecord();
    }
}
