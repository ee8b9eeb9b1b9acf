using Quillon.Audio;
using Quillon.Core;
using Quillon.UI;

namespace Quillon.Pretend.Components;

/// <summary>
/// A snap-back draggable that fills counters on the receivers it is rubbed over (a sponge over stains), one count
/// per rub pass (moving onto a receiver, and each stroke back and forth on it), and announces when all are full.
/// </summary>
public class PtdDragCounter : PtdDragSnapBack
{
    public BaseSenderEv m_onAllCounterDoneEv = new();
    public List<PtdDragCounterReceiver> m_targets = [];

    /// <summary>The tween each receiver plays when its count goes up.</summary>
    public string m_tweenCount = string.Empty;

    /// <summary>Played when any receiver counted on a movement.</summary>
    public SfxData[] m_sfxs = [];

    /// <summary>Canvas units a rub stroke must cover to count.</summary>
    public float m_minRubDistance = RubPasses.DefaultMinDistance;

    private readonly List<int> _passed = [];
    private bool[] _over = [];
    private RubPasses? _passes;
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

    public override void OnStartSwipe(SwipeEventData ev)
    {
        base.OnStartSwipe(ev);
        if (HasDragged)
        {
            _passes = new RubPasses(m_minRubDistance);
            _passes.Begin(PtdRects.RootCenter(DragTarget), OverTargets());
        }
    }

    public override void OnSwiping(SwipeEventData ev)
    {
        if (LockSwipe || _done)
        {
            return;
        }
        base.OnSwiping(ev);
        if (!HasDragged || _passes == null)
        {
            return;
        }
        _passed.Clear();
        _passes.Move(PtdRects.RootCenter(DragTarget), OverTargets(), _passed);
        CountPasses();
    }

    private void CountPasses()
    {
        var counted = false;
        for (var i = 0; i < _passed.Count; i++)
        {
            if (m_targets[_passed[i]]?.IncCounter(m_tweenCount) == true)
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
        if (HasDragged && _passes != null && !LockSwipe && !_done)
        {
            _passed.Clear();
            _passes.End(PtdRects.RootCenter(DragTarget), OverTargets(), _passed);
            CountPasses();
        }
        _passes = null;
        EndDrag();
        if (!LockSwipe && !_done)
        {
            SnapBack();
        }
    }

    private bool[] OverTargets()
    {
        if (_over.Length != m_targets.Count)
        {
            _over = new bool[m_targets.Count];
        }
        for (var i = 0; i < m_targets.Count; i++)
        {
            var target = m_targets[i];
            _over[i] = target != null && PtdRects.Overlaps(m_checkArea!, target.Rect);
        }
        return _over;
    }

    /// <summary>A receiver loaded full: when all are, the job was finished on an earlier visit (nothing is announced again).</summary>
    public void RestoreDone()
    {
        for (var i = 0; i < m_targets.Count; i++)
        {
            if (m_targets[i] != null && !m_targets[i].IsDone())
            {
                return;
            }
        }
        _done = true;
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
