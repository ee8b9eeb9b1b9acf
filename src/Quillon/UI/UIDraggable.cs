/*
 * Subscribes to a gesture handler on its own object, whose swipe steps then move the rectangle.
 */
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.UI;

/// <summary>Lets the finger drag its object anywhere (no bounds); a drag brings it on top of its siblings.</summary>
public sealed class UIDraggable : Component
{
    private CGestureHandler? m_gestureHandler;
    private RectTransform? m_rectTransform;
    private Canvas? _canvas;

    protected override void Awake()
    {
        m_rectTransform = Rect;
        _canvas = CanvasLookup.TopCanvas(Owner);
        m_gestureHandler = new CGestureHandler(Owner);
        m_gestureHandler.SetDraggable();
        // Movement needs this listener too: the handler starts no swipe while its start list is
        // empty.
        m_gestureHandler.OnStartSwipeListeners.Add(OnStartSwipe);
        m_gestureHandler.OnSwipingListeners.Add(OnSwiping);
    }

    private void OnStartSwipe(SwipeEventData ev) => Owner.SetAsLastSibling();

    private void OnSwiping(SwipeEventData ev)
    {
        if (m_rectTransform != null)
        {
            // Pixels become canvas units: at scale 2, a 30-pixel delta moves the object 15 units.
            m_rectTransform.AnchoredPosition += ev.Delta / CanvasLookup.Scale(_canvas);
        }
    }
}
