using Quillon.Core;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// Sends its event once every one of its parts' events has arrived, in any order and over any number of visits:
/// the parts done are saved under "parts_done" followed by the component id (one digit per part).
/// </summary>
public class PtdAllOf : PtdComponentActive
{
    public BaseReceiverEv[] m_parts = [];
    public BaseSenderEv m_allDoneEv = new();

    private bool[] _done = [];

    public bool IsAllDone => _done.Length > 0 && Array.TrueForAll(_done, d => d);

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        _done = new bool[m_parts?.Length ?? 0];
    }

    public override void OnLoaded()
    {
        base.OnLoaded();
        if (!Owner.ObjectData.TryGetString(SaveKeys.PartsDone + ComponentId, out var saved))
        {
            return;
        }
        for (var i = 0; i < _done.Length && i < saved.Length; i++)
        {
            _done[i] = saved[i] == '1';
        }
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive || m_parts == null || IsAllDone)
        {
            return handled;
        }
        for (var i = 0; i < m_parts.Length && i < _done.Length; i++)
        {
            if (_done[i] || m_parts[i] == null || !m_parts[i].Matches(ev, scope))
            {
                continue;
            }
            _done[i] = true;
            Owner.ObjectData.InsertPair(new KVData(SaveKeys.PartsDone + ComponentId, string.Concat(_done.Select(d => d ? '1' : '0'))));
            if (IsAllDone)
            {
                BroadcastEvent(m_allDoneEv);
            }
            return true;
        }
        return handled;
    }
}
