using Quillon.Core;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// A list of events of which a matching request sends one at random; entries can be taken out by event id, and
/// when the last goes <see cref="m_onEmptyList"/> is sent. The list only shrinks during a visit.
/// </summary>
public class PtdRandomEventList : PtdComponentActive
{
    public BaseReceiverEv[] m_onRandomEvs = [];
    public List<BaseSenderEv> m_eventList = [];
    public RemoveListEv[] m_onRemoveList = [];
    public BaseSenderEv m_onEmptyList = new();

    private Random _rand = MathExtensions.GetRandom();

    /// <summary>The generator the entries are drawn with, taken from the game's random source at initialisation.</summary>
    internal Random Rand
    {
        get => _rand;
        set => _rand = value;
    }

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        _rand = MathExtensions.GetRandom();
        m_eventList ??= [];
    }

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_onRandomEvs);
        AddReceivers(receivers, m_onRemoveList);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive)
        {
            return handled;
        }
        var list = m_eventList;
        if (PtdEvents.AnyMatch(m_onRandomEvs, ev, scope))
        {
            if (list.Count > 0)
            {
                BroadcastEvent(list[_rand.Next(list.Count)]);
            }
            return true;
        }
        var remove = PtdEvents.FirstMatch(m_onRemoveList, ev, scope);
        if (remove == null)
        {
            return handled;
        }
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] != null && string.Equals(list[i].m_eventId, remove.m_evToRemove, StringComparison.Ordinal))
            {
                list.RemoveAt(i);
                // Only the removal that empties the list reports it, so it is sent once.
                if (list.Count == 0)
                {
                    BroadcastEvent(m_onEmptyList);
                }
                break;
            }
        }
        return true;
    }
}
