using System.Numerics;
using Quillon.Platform.Input;
using Quillon.Platform.Scene;

namespace Quillon.UI;

/// <summary>
/// Turns the raw pointer events of one screen object into taps, swipes (start, moving, end) and presses
/// (start, held, end with the total time). Components add listeners and switch on the pointer events they need
/// with the <c>Set...</c> calls; the owner calls <see cref="UpdateHandler"/> once a frame.
/// </summary>
/// <remarks>
/// A gesture cut short because the object went inactive or was destroyed still ends: the pointer system sends
/// end-drag then up, and they are reported as end-swipe and end-press like a normal release, so a listener that
/// started something always hears it finish.
/// </remarks>
public sealed class CGestureHandler
{
    private const float m_swipDistanceTreshold = 15f;

    private readonly EventTrigger m_eventTrigger;
    private bool m_isSwiping;
    private bool m_isSwipeStarted;
    private bool m_onDown;
    private float m_pressTime;
    private Vector2 m_beginSwipePos;

    // Cached once so subscribing never allocates and the relay can recognise a repeated subscription.
    private readonly Action<PointerEventData> _onTap;
    private readonly Action<PointerEventData> _onBeginDrag;
    private readonly Action<PointerEventData> _onDragging;
    private readonly Action<PointerEventData> _onEndDrag;
    private readonly Action<PointerEventData> _onPointerUp;
    private readonly Action<PointerEventData> _onPointerDown;

    /// <summary>Handles the object's gestures through its pointer-event relay, adding one when it has none.</summary>
    public CGestureHandler(SceneObject obj)
    {
        m_eventTrigger = obj.GetComponent<EventTrigger>() ?? obj.AddComponent<EventTrigger>();
        _onTap = OnTap;
        _onBeginDrag = OnBeginDrag;
        _onDragging = OnDragging;
        _onEndDrag = OnEndDrag;
        _onPointerUp = OnPointerUp;
        _onPointerDown = OnPointerDown;
    }

    /// <summary>Pixels a drag must travel from where it began before it counts as a swipe (strictly more).</summary>
    public static float SwipeDistanceThreshold => m_swipDistanceTreshold;

    public EventTrigger EventTrigger => m_eventTrigger;

    /// <summary>True once a swiping notification was sent in the current drag.</summary>
    public bool IsSwiping => m_isSwiping;

    /// <summary>True once a start-swipe notification was sent in the current drag.</summary>
    public bool IsSwipeStarted => m_isSwipeStarted;

    /// <summary>True from pointer down to pointer up (press gestures only).</summary>
    public bool IsDown => m_onDown;

    /// <summary>Seconds held in the current press.</summary>
    public float PressTime => m_pressTime;

    public List<OnTap> OnTapListeners { get; set; } = [];
    public List<OnStartSwipe> OnStartSwipeListeners { get; set; } = [];
    public List<OnSwiping> OnSwipingListeners { get; set; } = [];
    public List<OnEndSwipe> OnEndSwipeListeners { get; set; } = [];
    public List<OnStartPress> OnStartPressListeners { get; set; } = [];
    public List<OnPressing> OnPressingListeners { get; set; } = [];
    public List<OnEndPress> OnEndPressListeners { get; set; } = [];

    /// <summary>Listens for clicks. Safe to call again: the handler is subscribed once.</summary>
    public void SetTappable() => m_eventTrigger.AddEventTriggerListener(EventTriggerType.PointerClick, _onTap);

    /// <summary>Listens for begin-drag, drag and end-drag. Safe to call again.</summary>
    public void SetDraggable()
    {
        m_eventTrigger.AddEventTriggerListener(EventTriggerType.BeginDrag, _onBeginDrag);
        m_eventTrigger.AddEventTriggerListener(EventTriggerType.Drag, _onDragging);
        m_eventTrigger.AddEventTriggerListener(EventTriggerType.EndDrag, _onEndDrag);
    }

    /// <summary>Listens for pointer up and down. Safe to call again.</summary>
    public void SetPressable()
    {
        m_eventTrigger.AddEventTriggerListener(EventTriggerType.PointerUp, _onPointerUp);
        m_eventTrigger.AddEventTriggerListener(EventTriggerType.PointerDown, _onPointerDown);
    }

    /// <summary>Advances a held press by one frame.</summary>
    public void UpdateHandler(float dt)
    {
        if (!m_onDown)
        {
            return;
        }
        m_pressTime += dt;
        var listeners = OnPressingListeners;
        for (var i = 0; i < listeners.Count; i++)
        {
            listeners[i](dt);
        }
    }

    /// <summary>A click: reported as a tap unless it ends a swipe (click comes before end-drag on release).</summary>
    public void OnTap(PointerEventData eventData)
    {
        if (m_isSwipeStarted || m_isSwiping)
        {
            return;
        }
        var listeners = OnTapListeners;
        for (var i = 0; i < listeners.Count; i++)
        {
            listeners[i](eventData.Position);
        }
    }

    /// <summary>
    /// The swipe is measured from where the finger went down: a fast first movement that carries the pointer far
    /// before the drag is noticed is part of the swipe, not lost before it.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (OnStartSwipeListeners.Count > 0)
        {
            m_beginSwipePos = eventData.PressPosition;
        }
    }

    /// <summary>
    /// A swipe starts once the finger is more than the threshold from where it went down; from then on every
    /// movement is reported, also one that comes back near the start, so nothing following the finger lags it.
    /// </summary>
    public void OnDragging(PointerEventData eventData)
    {
        if (m_isSwipeStarted)
        {
            Swiping(new SwipeEventData(eventData.Delta, eventData.Position));
            return;
        }
        if (OnStartSwipeListeners.Count == 0 || Vector2.Distance(m_beginSwipePos, eventData.Position) <= m_swipDistanceTreshold)
        {
            return;
        }
        m_isSwipeStarted = true;
        var ev = new SwipeEventData(eventData.Delta, eventData.Position);
        var listeners = OnStartSwipeListeners;
        for (var i = 0; i < listeners.Count; i++)
        {
            listeners[i](ev);
        }
        // Everything the finger travelled before the swipe started is reported at once, so what follows the finger
        // stays under it however far the first movement went.
        Swiping(new SwipeEventData(eventData.Position - m_beginSwipePos, eventData.Position));
    }

    private void Swiping(SwipeEventData ev)
    {
        if (OnSwipingListeners.Count == 0)
        {
            return;
        }
        m_isSwiping = true;
        var listeners = OnSwipingListeners;
        for (var i = 0; i < listeners.Count; i++)
        {
            listeners[i](ev);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (OnEndSwipeListeners.Count > 0 && m_isSwipeStarted)
        {
            var ev = new SwipeEventData(eventData.Delta, eventData.Position);
            var listeners = OnEndSwipeListeners;
            for (var i = 0; i < listeners.Count; i++)
            {
                listeners[i](ev);
            }
        }
        m_isSwiping = false;
        m_isSwipeStarted = false;
        m_beginSwipePos = Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        m_onDown = true;
        // Cleared on every press, not only when someone reads the total, so a press never inherits old time.
        m_pressTime = 0f;
        var listeners = OnStartPressListeners;
        for (var i = 0; i < listeners.Count; i++)
        {
            listeners[i]();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        m_onDown = false;
        var total = m_pressTime;
        m_pressTime = 0f;
        var listeners = OnEndPressListeners;
        for (var i = 0; i < listeners.Count; i++)
        {
            listeners[i](total);
        }
    }
}
