/*
 * Passes matching events on to the rate prompt system that InitComponent looks up, then asks that
 * system whether its limit is passed. The count lives in the system, not here, so InitComponent
 * has to run before an event can be counted.
 */
using Quillon.Core;
using Quillon.Pretend;
using Quillon.Services;

namespace Quillon.Pretend.Components;

/// <summary>Counts toward the rate prompt on its events, and sends <see cref="m_onExceedMaxEv"/> once the prompt is due.</summary>
public class PtdRateGameCounter : PtdComponentActive
{
    public BaseReceiverEv[] m_onAddCount = [];
    public BaseSenderEv m_onExceedMaxEv = new();
    public IRateGame? m_system;

    private ServiceWarning _noPrompt;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        m_system = this.FindSystem<IRateGame>();
    }

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_onAddCount);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive || !PtdEvents.AnyMatch(m_onAddCount, ev, scope))
        {
            return handled;
        }
        if (m_system == null)
        {
            _noPrompt.Say(Context?.Log, "ptd rate game counter on " + Owner.ObjectId + ": no rate prompt, nothing counted");
            // The event matched, so it is reported as handled although nothing was counted.
            return true;
        }
        m_system.AddCount();
        // Asked after adding, so the event that passes the limit already sends. Later matches send
        // again for as long as the system answers true.
        if (m_system.IsExceedCounter())
        {
            BroadcastEvent(m_onExceedMaxEv);
        }
        return true;
    }
}
