using Quillon.Core;
using Quillon.Pretend;
using Quillon.Tween;

namespace Quillon.Pretend.Components;

/// <summary>
/// Reveals objects one after another: all start hidden and the first is shown at once; each matching event,
/// once the last reveal and hide have played, plays the current object's done tween (it is hidden when that
/// ends) and shows the next with its start tween. <see cref="m_onDoneEv"/> follows the last object's start tween.
/// A tween id that names no tween of the object counts as played at once.
/// </summary>
public class PtdSequential : PtdComponentActive, IUpdateableComponent
{
    public PtdObject[] m_sequences = [];
    public string m_startTweenId = string.Empty;
    public string m_doneTweenId = string.Empty;
    public SequentialEv[] m_sequenceEvs = [];
    public bool m_hasDoneEv;
    public BaseSenderEv m_onDoneEv = new();

    private readonly Queue<PtdObject> _queues = new();
    private PtdObject? _cur;
    private PtdObject? _prev;
    private bool _started;
    private bool _doneDue;

    /// <summary>The object shown last.</summary>
    public PtdObject? Current => _cur;

    /// <summary>How many objects are still to come.</summary>
    public int Remaining => _queues.Count;

    /// <summary>True while the current or the previous object plays tweens.</summary>
    public bool IsPlaying => (_cur != null && _cur.Tweener.IsPlaying) || (_prev != null && _prev.Tweener.IsPlaying);

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        _queues.Clear();
        _cur = null;
        _prev = null;
        _started = false;
        _doneDue = false;
        var sequence = m_sequences ?? [];
        for (var i = 0; i < sequence.Length; i++)
        {
            if (sequence[i] == null)
            {
                continue;
            }
            sequence[i].RootTransform.Owner.SetActive(false);
            _queues.Enqueue(sequence[i]);
        }
        SetNextStep();
    }

    public override void OnStartGame()
    {
        _started = true;
        if (_doneDue)
        {
            _doneDue = false;
            BroadcastEvent(m_onDoneEv);
        }
    }

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_sequenceEvs);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive || !PtdEvents.AnyMatch(m_sequenceEvs, ev, scope))
        {
            return handled;
        }
        SetNextStep();
        return true;
    }

    public void UpdateComponent(float dt)
    {
        if (_prev != null && !_prev.Tweener.IsPlaying)
        {
            _prev.RootTransform.Owner.SetActive(false);
            _prev = null;
        }
    }

    /// <summary>Shows the next object, unless a reveal or hide still plays or none is left.</summary>
    public void SetNextStep()
    {
        if (IsPlaying || _queues.Count == 0)
        {
            return;
        }
        if (_cur != null)
        {
            _prev = _cur;
            Play(_prev, m_doneTweenId, null);
        }
        _cur = _queues.Dequeue();
        _cur.RootTransform.Owner.SetActive(true);
        Play(_cur, m_startTweenId, OnStartTweenDone);
    }

    private static void Play(PtdObject obj, string tweenId, OnCompleteCallback? onDone)
    {
        // Without a tween to wait for, the step is complete now rather than never.
        if (string.IsNullOrEmpty(tweenId) || !obj.Tweener.PlayExistingTween(tweenId, onDone))
        {
            onDone?.Invoke();
        }
    }

    private void OnStartTweenDone()
    {
        if (_queues.Count > 0 || !m_hasDoneEv)
        {
            return;
        }
        // Before the scene has started not every object can hear it yet.
        if (_started)
        {
            BroadcastEvent(m_onDoneEv);
        }
        else
        {
            _doneDue = true;
        }
    }
}
