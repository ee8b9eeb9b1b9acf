using Quillon.Core;
using Quillon.Tween;

namespace Quillon.Pretend.Components;

/// <summary>
/// A stain, a spot: counted up once per rub pass of a drag counter over it, each count running its count tween. The
/// count is saved under "counter" followed by the component id; a loaded count shows the end of its tweens at once.
/// </summary>
public class PtdDragCounterReceiver : PtdComponentActive
{
    /// <summary>Sent when the count reaches the maximum.</summary>
    public BaseSenderEv m_evExceedCounter = new();
    public List<BaseReceiverEv> m_evResetCount = [];
    public int m_maxCounter;

    private int _counter;
    private int _queued;
    private string _tweenName = string.Empty;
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

    /// <summary>Full, and the last count's tween has run.</summary>
    public bool IsDone() => _counter == m_maxCounter && !_isPlaying;

    /// <summary>
    /// Counts one up and plays the tween, after the last count's when that one still plays (so a fade by steps
    /// always reaches its end); false when inactive or full.
    /// </summary>
    public bool IncCounter(string tweenName)
    {
        if (!IsActive || _counter == m_maxCounter)
        {
            return false;
        }
        _counter++;
        Owner.ObjectData.InsertPair(new KVData(SaveKeys.Counter + ComponentId, _counter));
        _tweenName = tweenName;
        if (_isPlaying)
        {
            _queued++;
            return true;
        }
        PlayCount();
        return true;
    }

    private void PlayCount()
    {
        var tweenName = _tweenName;
        _isPlaying = true;
        // With no such tween nothing would ever complete the count: finish it at once.
        if (!Owner.Tweener.PlayExistingTween(tweenName, _onCountTweenDone))
        {
            OnCountTweenDone();
        }
    }

    public override void OnLoaded()
    {
        base.OnLoaded();
        if (!Owner.ObjectData.TryGetInt(SaveKeys.Counter + ComponentId, out var saved))
        {
            return;
        }
        _counter = Math.Clamp(saved, 0, m_maxCounter);
        var tween = DragCounter?.m_tweenCount;
        for (var i = 0; i < _counter && !string.IsNullOrEmpty(tween); i++)
        {
            Owner.Tweener.PlayExistingTween(tween);
            Owner.Tweener.FastForward();
        }
        if (DragCounter != null && IsDone())
        {
            DragCounter.RestoreDone();
        }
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
                _queued = 0;
                Owner.ObjectData.RemovePair(SaveKeys.Counter + ComponentId);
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
        if (_queued > 0)
        {
            _queued--;
            PlayCount();
            return;
        }
        if (_counter == m_maxCounter)
        {
            BroadcastEvent(m_evExceedCounter);
            DragCounter?.OnCounterDone();
        }
    }
}
