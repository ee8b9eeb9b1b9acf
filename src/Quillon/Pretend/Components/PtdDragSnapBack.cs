using System.Collections;
using System.Numerics;
using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Tween;
using Quillon.UI;

namespace Quillon.Pretend.Components;

/// <summary>A draggable that returns home when let go; the return is a linear move, during which drags are refused.</summary>
public class PtdDragSnapBack : PtdDraggable, IUpdateableComponent
{
    /// <summary>The area used for contact tests; the object's own rect transform when not set.</summary>
    public RectTransform? m_checkArea;
    public float m_snapBackDuration;

    /// <summary>Takes the current parent and position as the new home.</summary>
    public BaseReceiverEv m_setDefaultEv = new();

    /// <summary>Returns home one frame later.</summary>
    public BaseReceiverEv m_snapBackEv = new();
    public BaseSenderEv m_successDropEv = new();

    private SceneObject? _originSceneParent;

    /// <summary>Dragging is locked until the object has been sent home and got there.</summary>
    protected bool LockSwipe { get; set; }

    protected PtdObject? OriginParent { get; set; }

    protected Vector2 OriginPos { get; set; }

    protected ITween? SnapBackTween { get; set; }

    public bool IsLocked => LockSwipe;

    public bool IsReturning => SnapBackTween != null;

    public Vector2 HomePosition => OriginPos;

    /// <summary>On the way home, the object rests at home.</summary>
    public override bool TryGetRestingPosition(out Vector2 anchoredPosition)
    {
        if (SnapBackTween == null)
        {
            return base.TryGetRestingPosition(out anchoredPosition);
        }
        anchoredPosition = OriginPos;
        return true;
    }

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        RememberHome();
        m_checkArea ??= Owner.RootTransform;
    }

    public override void OnStartSwipe(SwipeEventData ev)
    {
        if (!LockSwipe)
        {
            base.OnStartSwipe(ev);
        }
    }

    public override void OnSwiping(SwipeEventData ev)
    {
        if (!LockSwipe)
        {
            base.OnSwiping(ev);
        }
    }

    /// <summary>Runs on every end of swipe, also when the drag itself was refused, so an object in action returns again.</summary>
    public override void OnEndSwipe(SwipeEventData ev)
    {
        EndDrag();
        if (!LockSwipe)
        {
            SnapBack();
        }
    }

    public virtual void UpdateComponent(float dt)
    {
        if (SnapBackTween != null && !SnapBackTween.UpdateTween(dt))
        {
            SnapBackTween = null;
            Owner.IsInAction = false;
            LockSwipe = false;
        }
    }

    /// <summary>
    /// Sends the object home: back under the scene object it started under (the home parent's own rectangle when
    /// that one is gone), then a linear move to the home position.
    /// </summary>
    public void SnapBack()
    {
        Owner.SetParent(OriginParent);
        var home = HomeSceneParent();
        if (home != null && home != DragTarget.Owner.Parent)
        {
            DragTarget.Owner.SetParent(home, keepWorldPlacement: true);
        }
        Owner.IsInAction = true;
        SnapBackTween?.Stop();
        var tween = new CTweenMove(DragTarget.Owner, OriginPos, m_snapBackDuration, Easing.Linear, TargetType.RectTransform);
        tween.Play();
        SnapBackTween = tween;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive)
        {
            return handled;
        }
        if (m_setDefaultEv != null && m_setDefaultEv.Matches(ev, scope))
        {
            RememberHome();
            return true;
        }
        if (m_snapBackEv != null && m_snapBackEv.Matches(ev, scope))
        {
            StartRoutine(SnapBackNextFrame());
            return true;
        }
        return handled;
    }

    private void RememberHome()
    {
        OriginParent = Owner.Parent;
        OriginPos = DragTarget.AnchoredPosition;
        _originSceneParent = DragTarget.Owner.Parent;
    }

    // Without a home scene object (or parent object) there is nowhere to re-parent to: the object moves home where it is.
    private SceneObject? HomeSceneParent()
    {
        if (SceneObject.Exists(_originSceneParent))
        {
            return _originSceneParent;
        }
        return OriginParent != null ? OriginParent.RootTransform.Owner : null;
    }

    private IEnumerator SnapBackNextFrame()
    {
        yield return null;
        SnapBack();
    }
}
