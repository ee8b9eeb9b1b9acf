using Quillon.Audio;
using Quillon.Core;
using Quillon.UI;

namespace Quillon.Pretend.Components;

/// <summary>
/// A snap-back draggable that fills counters on the receivers it is rubbed over (a sponge over stains) and
/// announces when all of them are full.
/// </summary>
public class PtdDragCounter : PtdDragSnapBack
{
    public BaseSenderEv m_onAllCounterDoneEv = new();
    public List<PtdDragCounterReceiver> m_targets = [];

    /// <summary>The tween each receiver plays when its count goes up.</summary>
    public string m_tweenCount = string.Empty;

    /// <summary>Played when any receiver counted on a movement.</summary>
    public SfxData[] m_sfxs = [];

    private bool _done;

    /// <summary>Every receiver is full.</summary>
    public bool IsDone
    {
        get => _done;
        set => _done = value;
    }

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        for (var i = 0; i < m_targets.Count; i++)
        {
            if (m_targets[i] != null)
            {
                m_targets[i].DragCounter = this;
            }
        }
        _done = false;
    }

    public override void OnSwiping(SwipeEventData ev)
    {
        if (LockSwipe || _done)
        {
            return;
        }
        base.OnSwiping(ev);
        var counted = false;
        for (var i = 0; i < m_targets.Count; i++)
        {
            var target = m_targets[i];
            if (target != null && PtdRects.Overlaps(m_checkArea!, target.Rect) && target.IncCounter(m_tweenCount))
            {
                counted = true;
            }
        }
        if (counted)
        {
            SfxManager?.PlaySound(m_sfxs);
        }
    }

    /// <summary>
    /// The drag always ends normally, so the object is not left in action; only the return is skipped while
    /// locked or done (the job is finished where the child left it).
    /// </summary>
    public override void OnEndSwipe(SwipeEventData ev)
    {
        EndDrag();
        if (!LockSwipe && !_done)
        {
            SnapBack();
        }
    }

    /// <summary>Called by a receiver that became full.</summary>
    public void OnCounterDone()
    {
        for (var i = 0; i < m_targets.Count; i++)
        {
            if (m_targets[i] != null && !m_targets[i].IsDone())
            {
                return;
            }
        }
        if (_done)
        {
            return;
        }
        _done = true;
        BroadcastEvent(m_onAllCounterDoneEv);
    }
}
