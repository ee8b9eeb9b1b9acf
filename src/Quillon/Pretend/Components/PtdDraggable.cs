using System.Numerics;
using Quillon.Audio;
using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Pretend;
using Quillon.UI;

namespace Quillon.Pretend.Components;

/// <summary>
/// Moves its object with the finger. A drag starts on the gesture handler's start of swipe (refused while the
/// object is in action), tells the game controller that an interaction begins, lifts the object to the main root
/// and on top of its siblings, and ends on the end of swipe by asking the controller to process the interaction.
/// </summary>
public class PtdDraggable : PtdComponentActive, IRestingPlace, IBorderKeeper
{
    public bool m_hasBeginEv;
    public BaseSenderEv m_beginEv = new();
    public bool m_hasEndEv;
    public BaseSenderEv m_endEv = new();
    public SfxData? m_beginDragSfx;
    public SfxData? m_endDragSfx;
    public ResizeableImage? m_tapArea;

    /// <summary>When false, the object is lifted to the scene's main root while dragged.</summary>
    public bool m_parentRemains;

    /// <summary>When false, the object is drawn on top of its siblings once a drag starts.</summary>
    public bool m_siblingRemains;

    /// <summary>Sent when a touch finds the object switched off, so the scene can show why it cannot be taken yet.</summary>
    public BaseSenderEv m_refusedEv = new();

    public bool m_onlyHorizontalMove;
    public bool m_isUsingBorder;
    public RectTransform? m_border;

    /// <summary>A drag accepted by this component is in progress.</summary>
    protected bool HasDragged { get; set; }

    protected SfxManager? SfxManager { get; private set; }

    /// <summary>The rect transform that moves: the object's own.</summary>
    protected RectTransform DragTarget { get; private set; } = null!;

    public bool IsDragging => HasDragged;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        m_tapArea?.Resize();
        SfxManager = this.FindSfxManager();
        DragTarget = Owner.RootTransform;
        Owner.InitGestureHandler();
        var gestures = Owner.Gestures!;
        gestures.SetDraggable();
        gestures.OnStartSwipeListeners.Add(OnStartSwipe);
        gestures.OnSwipingListeners.Add(OnSwiping);
        gestures.OnEndSwipeListeners.Add(OnEndSwipe);
        if (m_refusedEv != null && m_refusedEv.IsSendable())
        {
            gestures.SetTappable();
            gestures.OnTapListeners.Add(_ => RefuseIfOff());
        }
    }

    private void RefuseIfOff()
    {
        if (!IsActive && m_refusedEv != null && m_refusedEv.IsSendable())
        {
            BroadcastEvent(m_refusedEv);
        }
    }

    public bool CanStartDrag() => IsActive && !Owner.IsInAction;

    public virtual void OnStartSwipe(SwipeEventData ev)
    {
        if (!CanStartDrag())
        {
            RefuseIfOff();
            return;
        }
        GameController?.BeginComponentInteraction(Owner);
        if (m_hasBeginEv)
        {
            BroadcastEvent(m_beginEv);
        }
        var mainRoot = GameController?.MainRoot;
        if (!m_parentRemains && mainRoot != null)
        {
            DragTarget.Owner.SetParent(mainRoot.Owner, keepWorldPlacement: true);
            Owner.SetParent(null);
        }
        if (!m_siblingRemains)
        {
            DragTarget.Owner.SetAsLastSibling();
        }
        Owner.IsInAction = true;
        HasDragged = true;
        SfxManager?.PlaySound(m_beginDragSfx);
    }

    public virtual void OnSwiping(SwipeEventData ev)
    {
        if (!HasDragged)
        {
            return;
        }
        var delta = ev.Delta / DragTarget.CanvasScale();
        if (m_onlyHorizontalMove)
        {
            delta.Y = 0f;
        }
        DragTarget.AnchoredPosition += delta;
        if (m_isUsingBorder)
        {
            CheckOutOfBorder();
        }
    }

    public virtual void OnEndSwipe(SwipeEventData ev) => EndDrag();

    /// <summary>
    /// Keeps the object inside the border, one axis per movement: horizontal first, vertical only when the
    /// horizontal position needed no correction.
    /// </summary>
    public void CheckOutOfBorder() => DragTarget.AnchoredPosition = CorrectedByBorder(DragTarget.AnchoredPosition);

    void IBorderKeeper.KeepInsideBorder()
    {
        if (m_isUsingBorder)
        {
            CheckOutOfBorder();
            CheckOutOfBorder();
        }
    }

    /// <summary>
    /// While dragged with a border, the object rests where the end of the drag will put it: inside the border
    /// on both axes. Returns and falls of subclasses say where they end instead.
    /// </summary>
    public virtual bool TryGetRestingPosition(out Vector2 anchoredPosition)
    {
        anchoredPosition = DragTarget.AnchoredPosition;
        if (!HasDragged || !m_isUsingBorder)
        {
            return false;
        }
        anchoredPosition = CorrectedByBorder(CorrectedByBorder(anchoredPosition));
        return true;
    }

    private Vector2 CorrectedByBorder(Vector2 pos)
    {
        if (m_border == null)
        {
            return pos;
        }
        var half = DragTarget.Size * 0.5f;
        var borderPos = m_border.AnchoredPosition;
        var borderHalf = m_border.Size * 0.5f;
        if (pos.X + half.X > borderPos.X + borderHalf.X)
        {
            pos.X = borderPos.X + borderHalf.X - half.X;
        }
        else if (pos.X - half.X < borderPos.X - borderHalf.X)
        {
            pos.X = borderPos.X - borderHalf.X + half.X;
        }
        else if (pos.Y + half.Y > borderPos.Y + borderHalf.Y)
        {
            pos.Y = borderPos.Y + borderHalf.Y - half.Y;
        }
        else if (pos.Y - half.Y < borderPos.Y - borderHalf.Y)
        {
            pos.Y = borderPos.Y - borderHalf.Y + half.Y;
        }
        return pos;
    }

    /// <summary>The normal end of a drag: the controllers process the object, which is no longer in action.</summary>
    protected void EndDrag()
    {
        if (!HasDragged)
        {
            return;
        }
        if (m_isUsingBorder)
        {
            // A move corrects one axis only, so a finger that left past a corner would leave the object outside
            // the border, where it could never be reached again: let go, it comes all the way inside.
            CheckOutOfBorder();
            CheckOutOfBorder();
        }
        GameController?.ProcessComponentInteraction(Owner);
        HasDragged = false;
        SfxManager?.PlaySound(m_endDragSfx);
        Owner.IsInAction = false;
        if (m_hasEndEv)
        {
            BroadcastEvent(m_endEv);
        }
    }
}
