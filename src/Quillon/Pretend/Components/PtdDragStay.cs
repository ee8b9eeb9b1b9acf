/*
 * Turns rubbing a dragged object over one target into a count with reactions. Each accepted drag
 * gets its own RubPasses, which is given the object's centre and its overlap with the target at
 * the start, on every movement and at the end. The passes it reports go through CountPasses, which
 * replays the target's tween, raises the count and broadcasts. The count outlives a drag and
 * returns to zero only on a reset event.
 */
using System.Globalization;
using Quillon.UI;

namespace Quillon.Pretend.Components;

/// <summary>
/// A draggable that makes a target react to every rub pass over it (moving onto it, and each stroke back and forth
/// on it), counting the passes up to a maximum.
/// </summary>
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

    /// <summary>Canvas units a rub stroke must cover to count.</summary>
    public float m_minRubDistance = RubPasses.DefaultMinDistance;

    private readonly List<int> _passed = [];
    private RubPasses? _passes;
    private int _counter;

    public int Counter => _counter;

    public override void OnStartSwipe(SwipeEventData ev)
    {
        base.OnStartSwipe(ev);
        // The base refuses a drag while the object is inactive or in action; HasDragged then stays
        // false and no passes are tracked.
        if (HasDragged && m_target != null)
        {
            _passes = new RubPasses(m_minRubDistance);
            _passes.Begin(PtdRects.RootCenter(DragTarget), [PtdRects.Overlaps(DragTarget, m_target.RootTransform)]);
        }
    }

    public override void OnSwiping(SwipeEventData ev)
    {
        base.OnSwiping(ev);
        if (!HasDragged || _passes == null || m_target == null)
        {
            return;
        }
        _passed.Clear();
        _passes.Move(PtdRects.RootCenter(DragTarget), [PtdRects.Overlaps(DragTarget, m_target.RootTransform)], _passed);
        CountPasses();
    }

    public override void OnEndSwipe(SwipeEventData ev)
    {
        // Must run before the base call, which clears HasDragged and may shift the object back
        // inside its border.
        if (HasDragged && _passes != null && m_target != null)
        {
            _passed.Clear();
            _passes.End(PtdRects.RootCenter(DragTarget), [PtdRects.Overlaps(DragTarget, m_target.RootTransform)], _passed);
            CountPasses();
        }
        _passes = null;
        base.OnEndSwipe(ev);
    }

    private void CountPasses()
    {
        // One call adds at most one, however many entries were reported. With a maximum of 3, the
        // third pass sends the maximum event and a fourth stops here, so it is not repeated until
        // a reset.
        if (_passed.Count == 0 || _counter >= m_maxCount || m_target == null)
        {
            return;
        }
        m_target.Tweener.StopTween(m_onCollidingTweenId);
        m_target.Tweener.PlayExistingTween(m_onCollidingTweenId);
        _counter++;
        if (m_hasCounterEv)
        {
            BroadcastEvent(m_onIncrementedEv);
        }
        if (m_hasCounterWithNumberEv)
        {
            // The count is appended to the event id: "rub" at count 2 goes out as "rub2".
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
                // Only the count is cleared; a drag under way keeps its pass tracking.
                _counter = 0;
                return true;
            }
        }
        return handled;
    }
}
