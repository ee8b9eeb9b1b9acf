using Quillon.Core;
using Quillon.Tween;

namespace Quillon.Pretend.Components;

/// <summary>A stain, a spot: counted up once per run of its count tween while a drag counter rubs over it.</summary>
public class PtdDragCounterReceiver : PtdComponentActive
{
    /// <summary>Sent when the count reaches the maximum.</summary>
    public BaseSenderEv m_evExceedCounter = new();
    public List<BaseReceiverEv> m_evResetCount = [];
    public int m_maxCounter;

    private int _counter;
    private bool _isPlaying;
    private OnCompleteCallback? _onCountTweenDone;

    /// <summary>The drag counter that feeds this receiver, set by that counter.</summary>
    public PtdDragCounter? DragCounter { get; set; }

    public int Counter => _counter;

    public bool IsPlaying => _isPlaying;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        _counter = 0;
        _isPlaying = false;
        _onCountTweenDone ??= OnCountTweenDone;
    }

    public bool IsDone() => _counter == m_maxCounter;

    /// <summary>Counts one up and plays the tween; false when inactive, full or still playing the last count.</summary>
    public bool IncCounter(string tweenName)
    {
        if (!IsActive || _counter == m_maxCounter || _isPlaying)
        {
            return false;
        }
        _counter++;
        _isPlaying = true;
        // With no such tween nothing would ever complete the count: finish it at once.
        if (!Owner.Tweener.PlayExistingTween(tweenName, _onCountTweenDone))
        {
            OnCountTweenDone();
        }
        return true;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive || m_evResetCount == null)
        {
            return handled;
        }
        for (var i = 0; i < m_evResetCount.Count; i++)
        {
            if (m_evResetCount[i] != null && m_evResetCount[i].Matches(ev, scope))
            {
                _counter = 0;
                if (DragCounter != null)
                {
                    DragCounter.IsDone = false;
                }
                return true;
            }
        }
        return handled;
    }

    private void OnCountTweenDone()
    {
        _isPlaying = false;
        if (_counter == m_maxCounter)
        {
            BroadcastEvent(m_evExceedCounter);
            DragCounter?.OnCounterDone();
        }
    }
}
