using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Tween;
using Quillon.UI;

namespace Quillon.Pretend.Components;

/// <summary>
/// A snap-back draggable that locks onto the first of its drop targets it touches, sending the success event with
/// that target's name appended; it goes all the way into a target it fits and stays there until sent home, or
/// until picked up again (then it is an ordinary snap-back drag once more).
/// </summary>
public class PtdDragCol : PtdDragSnapBack
{
    /// <summary>Seconds of the move into a target.</summary>
    public const float GoInDuration = 0.2f;

    public List<RectTransform> m_dropTargets = [];

    private ITween? _goIn;

    public bool IsGoingIn => _goIn != null;

    public override void OnStartSwipe(SwipeEventData ev)
    {
        // Parked in a target and not on its way anywhere: a child's finger takes it out again.
        if (LockSwipe && !IsReturning)
        {
            _goIn?.Stop();
            _goIn = null;
            Owner.IsInAction = false;
            LockSwipe = false;
        }
        base.OnStartSwipe(ev);
    }

    public override void UpdateComponent(float dt)
    {
        base.UpdateComponent(dt);
        // Sent home before it was all the way in: the way home wins.
        if (_goIn != null && (IsReturning || !_goIn.UpdateTween(dt)))
        {
            _goIn = null;
        }
    }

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
            GoInto(target);
            return;
        }
    }

    private void GoInto(RectTransform target)
    {
        if (!PtdRects.TryMoveInside(DragTarget, target, out var offset) || offset == Vector2.Zero)
        {
            return;
        }
        _goIn?.Stop();
        var tween = new CTweenMove(DragTarget.Owner, DragTarget.AnchoredPosition + offset, GoInDuration, Easing.OutQuad, TargetType.RectTransform);
        tween.Play();
        _goIn = tween;
    }
}
