using Quillon.Platform.Scene;
using Quillon.Pretend;
using Quillon.UI;

namespace Quillon.Pretend.Components;

/// <summary>
/// A snap-back draggable that locks onto the first of its drop targets it touches, sending the success event with
/// that target's name appended; it stays there until sent home.
/// </summary>
public class PtdDragCol : PtdDragSnapBack
{
    public List<RectTransform> m_dropTargets = [];

    public override void OnSwiping(SwipeEventData ev)
    {
        if (LockSwipe)
        {
            return;
        }
        base.OnSwiping(ev);
        for (var i = 0; i < m_dropTargets.Count; i++)
        {
            var target = m_dropTargets[i];
            if (target == null || !PtdRects.Overlaps(m_checkArea!, target))
            {
                continue;
            }
            LockSwipe = true;
            BroadcastEvent(new BaseSenderEv(m_successDropEv.m_senderId, m_successDropEv.m_eventId + target.Owner.Name));
            OnEndSwipe(ev);
            return;
        }
    }
}
