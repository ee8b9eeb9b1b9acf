using Quillon.UI;

namespace Quillon.Pretend;

/// <summary>
/// A pretend-play object inside a scroll strip: a swipe that starts on it scrolls the strip while it sits where it
/// was when the strip was set up, and stops doing so while it is away (dragged out, lifted to the main root).
/// </summary>
public class ScrollableCell
{
    public PtdScrollable m_container;
    public PtdObject m_object;
    public PtdObject? m_parent;
    public bool m_isListenerAdded;

    private readonly OnStartSwipe _onBegin;
    private readonly OnSwiping _onScroll;
    private readonly OnEndSwipe _onEnd;

    public ScrollableCell(PtdScrollable container, PtdObject ptdObject)
    {
        m_container = container;
        m_object = ptdObject;
        _onBegin = container.OnBeginScroll;
        _onScroll = container.OnScroll;
        _onEnd = container.OnEndScroll;
        ptdObject.InitGestureHandler();
        ptdObject.Gestures!.SetDraggable();
        m_parent = ptdObject.Parent;
        AddListeners();
    }

    public bool IsListenerAdded => m_isListenerAdded;

    public void UpdateCell()
    {
        if (m_object.Parent != m_parent)
        {
            RemoveListeners();
        }
        else
        {
            AddListeners();
        }
    }

    public void AddListeners()
    {
        if (m_isListenerAdded || m_object.Gestures == null)
        {
            return;
        }
        m_isListenerAdded = true;
        m_object.Gestures.OnStartSwipeListeners.Add(_onBegin);
        m_object.Gestures.OnSwipingListeners.Add(_onScroll);
        m_object.Gestures.OnEndSwipeListeners.Add(_onEnd);
    }

    public void RemoveListeners()
    {
        if (!m_isListenerAdded || m_object.Gestures == null)
        {
            return;
        }
        m_isListenerAdded = false;
        m_object.Gestures.OnStartSwipeListeners.Remove(_onBegin);
        m_object.Gestures.OnSwipingListeners.Remove(_onScroll);
        m_object.Gestures.OnEndSwipeListeners.Remove(_onEnd);
    }
}
