using System.Numerics;
using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Tween;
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
    public bool m_hasFailDropEv;
    public BaseSenderEv m_failedDropEv = new();
    public bool m_hasChangeParentEv;

    /// <summary>Makes <see cref="m_newParent"/> and the current position the new home.</summary>
    public BaseReceiverEv m_changeParentEv = new();
    public PtdObject? m_newParent;
    public RectTransform? m_newRectArea;

    private PtdObject? _originParent;
    private SceneObject? _originSceneParent;
    private Vector2 _originPos;
    private ITween? _snapBackTween;

    public bool IsReturning => _snapBackTween != null;

    /// <summary>On the way home, the object rests at home.</summary>
    public override bool TryGetRestingPosition(out Vector2 anchoredPosition)
    {
        if (_snapBackTween == null)
        {
            return base.TryGetRestingPosition(out anchoredPosition);
        }
        anchoredPosition = _originPos;
        return true;
    }

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        _originParent = Owner.Parent;
        _originPos = DragTarget.AnchoredPosition;
        _originSceneParent = DragTarget.Owner.Parent;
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
            if (m_hasSuccessDropEv)
            {
                BroadcastEvent(m_successDropEv);
            }
            if (m_snapBackOnSuccess)
            {
                StartReturn();
            }
            return;
        }
        if (_originParent == null)
        {
            return;
        }
        var reparented = false;
        if (m_snapBackDuration > -1f)
        {
            Owner.SetParent(_originParent);
            DragTarget.Owner.SetParent(HomeSceneParent(_originParent), keepWorldPlacement: true);
            reparented = true;
        }
        if (m_hasFailDropEv)
        {
            BroadcastEvent(m_failedDropEv);
        }
        if (reparented)
        {
            StartReturn();
        }
    }

    public void UpdateComponent(float dt)
    {
        if (_snapBackTween != null && !_snapBackTween.UpdateTween(dt))
        {
            _snapBackTween = null;
            Owner.IsInAction = false;
        }
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        // Handled also while inactive: the new home is a fact about the scene, not a reaction.
        if (m_hasChangeParentEv && m_changeParentEv != null && m_changeParentEv.Matches(ev, scope))
        {
            _originParent = m_newParent;
            _originPos = DragTarget.AnchoredPosition;
            _originSceneParent = m_newParent != null ? m_newParent.RootTransform.Owner : null;
            return true;
        }
        return handled;
    }

    // The scene object it started under (a strip inside the parent object, say), so it scrolls and sits with it
    // again; the parent object's own rectangle when that one is gone.
    private SceneObject HomeSceneParent(PtdObject homeParent) =>
        SceneObject.Exists(_originSceneParent) ? _originSceneParent! : homeParent.RootTransform.Owner;

    private void StartReturn()
    {
        Owner.IsInAction = true;
        _snapBackTween?.Stop();
        var tween = new CTweenMove(DragTarget.Owner, _originPos, MathF.Max(m_snapBackDuration, 0f), Easing.Linear, TargetType.RectTransform);
        tween.Play();
        _snapBackTween = tween;
    }
}
