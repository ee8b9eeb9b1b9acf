/*
 * Passes a matching event on to the rate prompt that InitComponent looks up. CollectReceivers adds
 * the trigger entries, and OnReceiveEvent lets the base handle the event before testing them.
 */
using Quillon.Core;
using Quillon.Pretend;
using Quillon.Services;

namespace Quillon.Pretend.Components;

/// <summary>Shows the rate prompt on its events: always, or with <see cref="m_isCheckCounter"/> only once it is due.</summary>
public class PtdShowRateGame : PtdComponentActive
{
    public BaseReceiverEv[] m_shouldShowRateGame = [];
    public bool m_isCheckCounter;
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
        AddReceivers(receivers, m_shouldShowRateGame);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        // While inactive, or when no entry matches, the base's answer is passed on unchanged.
        if (!IsActive || !PtdEvents.AnyMatch(m_shouldShowRateGame, ev, scope))
        {
            return handled;
        }
        if (m_system == null)
        {
            _noPrompt.Say(Context?.Log, "ptd show rate game on " + Owner.ObjectId + ": no rate prompt, nothing shown");
            // A match counts as handled even with no prompt to show.
            return true;
        }
        // The counter is not read here; the flag is handed over and the prompt applies it.
        m_system.Show(m_isCheckCounter);
        return true;
    }
}
