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

    public ScrollableCell(PtdScrollable container, PtdObject ptdObject)
    {
        m_container = container;
        m_object = ptdObject;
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
        gestures.OnSwipingListeners.Add(m_container.ScrollListener);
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
        gestures.OnSwipingListeners.Remove(m_container.ScrollListener);
        gestures.OnEndSwipeListeners.Remove(m_container.EndScrollListener);
        m_isListenerAdded = false;
    }
}
