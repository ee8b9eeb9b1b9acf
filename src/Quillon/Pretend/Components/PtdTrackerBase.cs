using Quillon.Core;
using Quillon.Pretend;
using Quillon.Serialization;

namespace Quillon.Pretend.Components;

/// <summary>
/// Reads record stores back and turns them into events: whenever its scene starts (active or not) and on each of
/// <see cref="m_shouldTrackEvs"/>, so one scene can react to what the child did in another.
/// </summary>
public abstract class PtdTrackerBase : PtdComponentActive
{
    public BaseReceiverEv[] m_shouldTrackEvs = [];
    public PtdPersister? m_persister;

    private bool _warnedNoPersister;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        m_persister = this.FindSystem<GamePersisters>()?.GetPersister<PtdPersister>();
    }

    public override void OnStartGame() => Track();

    /// <summary>Reads every tracked record and sends what it calls for.</summary>
    public abstract void Track();

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_shouldTrackEvs);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive || m_shouldTrackEvs == null || !PtdEvents.AnyMatch(m_shouldTrackEvs, ev, scope))
        {
            return handled;
        }
        Track();
        return true;
    }

    /// <summary>The store the entry reads, or null (said once) without a ptd persister.</summary>
    protected SaveObjectData? Store(TrackerEv entry)
    {
        if (m_persister == null)
        {
            if (!_warnedNoPersister)
            {
                _warnedNoPersister = true;
                Context?.Log.Warning("ptd tracker on " + Owner.ObjectId + ": no ptd persister, nothing is tracked");
            }
            return null;
        }
        return entry.m_isTemporary ? m_persister.GetTemp() : m_persister.GetRecord();
    }
}
