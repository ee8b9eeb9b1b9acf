namespace Quillon.Pretend.Components;

/// <summary>
/// Lets a swipe that starts on an object inside a scroll strip scroll the strip, while the object stays under the
/// parent it had when the strip was set up (an object dragged out of the strip stops scrolling it).
/// </summary>
public class ScrollableCell
{
    public PtdScrollable m_container;
    public PtdObject m_object;
    public PtdObject? m_parent;
    public bool m_isListenerAdded;

    private readonly Quillon.UI.OnSwiping _scroll;

    public ScrollableCell(PtdScrollable container, PtdObject ptdObject)
    {
        m_container = container;
        m_object = ptdObject;
        _scroll = ScrollWhileOnTheStrip;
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
        if (m_isListenerAdded)
        {
            return;
        }
        var gestures = m_object.Gestures!;
        gestures.OnStartSwipeListeners.Add(m_container.BeginScrollListener);
        gestures.OnSwipingListeners.Add(_scroll);
        gestures.OnEndSwipeListeners.Add(m_container.EndScrollListener);
        m_isListenerAdded = true;
    }

    public void RemoveListeners()
    {
        if (!m_isListenerAdded)
        {
            return;
        }
        var gestures = m_object.Gestures!;
        gestures.OnStartSwipeListeners.Remove(m_container.BeginScrollListener);
        gestures.OnSwipingListeners.Remove(_scroll);
        gestures.OnEndSwipeListeners.Remove(m_container.EndScrollListener);
        m_isListenerAdded = false;
    }

    // A drag that lifts the object out of the strip in the middle of a movement must not scroll the strip with the
    // rest of that movement: the listeners only come off at the next update.
    private void ScrollWhileOnTheStrip(Quillon.UI.SwipeEventData ev)
    {
        if (m_object.Parent == m_parent)
        {
            m_container.ScrollListener(ev);
        }
    }
}
