/*
 * Turns matching scene events into AddAchievement calls. InitComponent looks the system up,
 * CollectReceivers adds the configured events to the list, and OnReceiveEvent passes on the id of
 * the first entry that matches. While inactive or without a match, it returns the base class's
 * answer unchanged.
 */
using Quillon.Achievements;
using Quillon.Core;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>Counts an achievement on each matching event; without an achievement system it says so once and counts nothing.</summary>
public class PtdAchievementTask : PtdComponentActive
{
    public AchievementTaskEv[] m_shouldAchieveEvs = [];
    public IAchievementSystem? m_system;

    private bool _warned;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        m_system = this.FindSystem<IAchievementSystem>();
    }

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_shouldAchieveEvs);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive)
        {
            return handled;
        }
        var entry = PtdEvents.FirstMatch(m_shouldAchieveEvs, ev, scope);
        if (entry == null)
        {
            return handled;
        }
        // Tested only after a match, so the warning names an achievement that would have counted
        // and a scene that never triggers one logs nothing.
        if (m_system == null)
        {
            if (!_warned)
            {
                _warned = true;
                Context?.Log.Warning("ptd achievement task on " + Owner.ObjectId + ": no achievement system, " + entry.m_id + " not counted");
            }
            // The event is reported as handled even though nothing was counted.
            return true;
        }
        m_system.AddAchievement(entry.m_id);
        return true;
    }
}
