using System.Globalization;
using Quillon.UI;

namespace Quillon.Pretend.Components;

/// <summary>A draggable that makes a target react each time it is touched, counting the touches up to a maximum.</summary>
public class PtdDragStay : PtdDraggable
{
    public PtdObject? m_target;
    public string m_onCollidingTweenId = string.Empty;
    public int m_maxCount;
    public bool m_hasExceedMaxEv;
    public BaseSenderEv m_onExceedMaxEv = new();
    public bool m_hasCounterEv;
    public BaseSenderEv m_onIncrementedEv = new();
    public BaseReceiverEv[] m_onResetEv = [];
    public bool m_hasCounterWithNumberEv;
    public BaseSenderEv m_onIncrementedWithNumberEv = new();

    private int _counter;

    public int Counter => _counter;

    public override void OnSwiping(SwipeEventData ev)
    {
        base.OnSwiping(ev);
        if (_counter >= m_maxCount || m_target == null)
        {
            return;
        }
        if (!PtdRects.Overlaps(DragTarget, m_target.RootTransform) || m_target.Tweener.IsTweenPlaying(m_onCollidingTweenId))
        {
            return;
        }
        m_target.Tweener.PlayExistingTween(m_onCollidingTweenId);
        _counter++;
        if (m_hasCounterEv)
        {
            BroadcastEvent(m_onIncrementedEv);
        }
        if (m_hasCounterWithNumberEv)
        {
            BroadcastEvent(new BaseSenderEv(m_onIncrementedWithNumberEv.m_senderId,
                m_onIncrementedWithNumberEv.m_eventId + _counter.ToString(CultureInfo.InvariantCulture)));
        }
        if (m_hasExceedMaxEv && _counter >= m_maxCount)
        {
            BroadcastEvent(m_onExceedMaxEv);
        }
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive || m_onResetEv == null)
        {
            return handled;
        }
        for (var i = 0; i < m_onResetEv.Length; i++)
        {
            if (m_onResetEv[i] != null && m_onResetEv[i].Matches(ev, scope))
            {
                _counter = 0;
                return true;
            }
        }
        return handled;
    }
}
