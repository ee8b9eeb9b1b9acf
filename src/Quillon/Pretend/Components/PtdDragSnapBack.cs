using System.Collections;
using System.Numerics;
using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Pretend;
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

    /// <summary>Dragging is locked until the object has been sent home and got there.</summary>
    protected bool LockSwipe { get; set; }

    /// <summary>The home and the way back there, known from initialisation on.</summary>
    protected DragHome? Home { get; private set; }

    public bool IsLocked => LockSwipe;

    public bool IsReturning => Home is { IsReturning: true };

    public Vector2 HomePosition => Home?.Position ?? Vector2.Zero;

    /// <summary>On the way home, the object rests at home.</summary>
    public override bool TryGetRestingPosition(out Vector2 anchoredPosition) =>
        (Home != null && Home.TryGetRestingPosition(out anchoredPosition)) || base.TryGetRestingPosition(out anchoredPosition);

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        Home = DragHome.TakenFrom(Owner, DragTarget);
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
        if (Home != null && Home.Update(dt))
        {
            LockSwipe = false;
        }
    }

    /// <summary>Sends the object home: back under its home (see <see cref="DragHome.Reparent"/>), then a linear move.</summary>
    public void SnapBack()
    {
        if (Home == null)
        {
            return;
        }
        Home.Reparent();
        Home.StartReturn(m_snapBackDuration);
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
            Home?.Remember();
            return true;
        }
        if (m_snapBackEv != null && m_snapBackEv.Matches(ev, scope))
        {
            StartRoutine(SnapBackNextFrame());
            return true;
        }
        return handled;
    }

    private IEnumerator SnapBackNextFrame()
    {
        yield return null;
        SnapBack();
    }
}
