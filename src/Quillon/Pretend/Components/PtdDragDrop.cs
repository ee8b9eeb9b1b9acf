using System.Numerics;
using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Pretend;
using Quillon.UI;

namespace Quillon.Pretend.Components;

/// <summary>A draggable with one drop target: a drop on it succeeds, elsewhere it fails and the object goes home.</summary>
public class PtdDragDrop : PtdDraggable, IUpdateableComponent
{
    public RectTransform? m_dropTarget;

    /// <summary>Seconds of the return; -1 or less keeps a failed drop where it was let go.</summary>
    public float m_snapBackDuration;
    public bool m_hasSuccessDropEv;
    public BaseSenderEv m_successDropEv = new();
    public bool m_snapBackOnSuccess;

    /// <summary>The target is a container (a box): a drop on it that it fits in puts it wholly inside.</summary>
    public bool m_goesInside;
    public bool m_hasFailDropEv;
    public BaseSenderEv m_failedDropEv = new();
    public bool m_hasChangeParentEv;

    /// <summary>Makes <see cref="m_newParent"/> and the current position the new home.</summary>
    public BaseReceiverEv m_changeParentEv = new();
    public PtdObject? m_newParent;
    public RectTransform? m_newRectArea;

    private DragHome? _home;

    public bool IsReturning => _home is { IsReturning: true };

    /// <summary>On the way home, the object rests at home.</summary>
    public override bool TryGetRestingPosition(out Vector2 anchoredPosition) =>
        (_home != null && _home.TryGetRestingPosition(out anchoredPosition)) || base.TryGetRestingPosition(out anchoredPosition);

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        _home = DragHome.TakenFrom(Owner, DragTarget);
    }

    public override void OnEndSwipe(SwipeEventData ev)
    {
        var wasDragging = HasDragged;
        EndDrag();
        if (!wasDragging)
        {
            return;
        }
        if (m_dropTarget != null && PtdRects.Overlaps(DragTarget, m_dropTarget))
        {
            // Dropped on a container it fits: it goes in, not left hanging over the container's edge.
            if (m_goesInside && !m_snapBackOnSuccess && PtdRects.TryMoveInside(DragTarget, m_dropTarget, out var inside))
            {
                DragTarget.AnchoredPosition += inside;
            }
            if (m_hasSuccessDropEv)
            {
                BroadcastEvent(m_successDropEv);
            }
            if (m_snapBackOnSuccess)
            {
                _home?.StartReturn(m_snapBackDuration);
            }
            return;
        }
        if (_home?.Parent == null)
        {
            return;
        }
        var reparented = false;
        if (m_snapBackDuration > -1f)
        {
            _home.Reparent();
            reparented = true;
        }
        if (m_hasFailDropEv)
        {
            BroadcastEvent(m_failedDropEv);
        }
        if (reparented)
        {
            _home.StartReturn(m_snapBackDuration);
        }
    }

    public void UpdateComponent(float dt) => _home?.Update(dt);

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        // Handled also while inactive: the new home is a fact about the scene, not a reaction.
        if (m_hasChangeParentEv && m_changeParentEv != null && m_changeParentEv.Matches(ev, scope))
        {
            _home?.MoveTo(m_newParent);
            return true;
        }
        return handled;
    }
}
