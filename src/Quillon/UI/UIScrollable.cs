using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.UI;

/// <summary>
/// A surface the finger scrolls along an axis (or both), kept within the reference's size: the content moves at
/// most half the difference between the reference and the canvas on either side of the reference's position.
/// </summary>
public sealed class UIScrollable : Component
{
    public RectTransform? m_reference;
    public ScrollAxis m_axis = ScrollAxis.Horizontal;

    /// <summary>Kept for designer data; the scroll has no inertia.</summary>
    public const float m_inertiaRate = 0.5f;

    private RectTransform? m_rectTransform;
    private RectTransform? m_rootTransform;
    private Canvas? _canvas;
    private CGestureHandler? m_swipeHandler;
    private Vector2 m_rootSize;
    private readonly Vector2[] m_limits = new Vector2[2];
    private Vector2 m_delta;

    /// <summary>Per axis (x, then y): how far the content may go towards negative (x) and positive (y).</summary>
    public IReadOnlyList<Vector2> Limits => m_limits;

    protected override void Start()
    {
        m_rectTransform = Rect;
        _canvas = CanvasLookup.TopCanvas(Owner);
        m_rootTransform = _canvas?.Rect;
        m_swipeHandler = new CGestureHandler(Owner);
        m_swipeHandler.SetDraggable();
        m_swipeHandler.OnStartSwipeListeners.Add(OnStartSwipe);
        m_swipeHandler.OnSwipingListeners.Add(OnSwiping);
        m_swipeHandler.OnEndSwipeListeners.Add(OnEndSwipe);
    }

    protected override void Update(float dt)
    {
        if (m_reference == null || m_rootTransform == null || m_rectTransform == null)
        {
            return;
        }
        var canvasSize = m_rootTransform.Size;
        var first = m_rootSize == Vector2.Zero;
        var e = Vector2.Abs(m_reference.Size - canvasSize) * 0.5f;
        var r = m_reference.AnchoredPosition;
        var changed = false;
        if (!Approximately(canvasSize.X, m_rootSize.X))
        {
            m_rootSize.X = canvasSize.X;
            m_limits[0] = new Vector2(e.X - r.X, e.X + r.X);
            changed = true;
        }
        if (!Approximately(canvasSize.Y, m_rootSize.Y))
        {
            m_rootSize.Y = canvasSize.Y;
            m_limits[1] = new Vector2(e.Y - r.Y, e.Y + r.Y);
            changed = true;
        }
        if (!changed)
        {
            return;
        }
        var pos = m_rectTransform.AnchoredPosition;
        if (first && m_rootSize.X != 0f && m_rootSize.Y != 0f)
        {
            pos.X = e.X - r.X;
            if (m_axis == ScrollAxis.Both)
            {
                pos.Y = e.Y + r.Y;
            }
        }
        // The start place and a resized canvas can leave the content past its edge (a reference off centre, a
        // smaller window); it is brought back within the limits rather than jumping there at the first touch.
        m_rectTransform.AnchoredPosition = ClampToLimits(pos);
    }

    private Vector2 ClampToLimits(Vector2 pos)
    {
        if (m_axis != ScrollAxis.Vertical)
        {
            pos.X = Math.Clamp(pos.X, -m_limits[0].X, m_limits[0].Y);
        }
        if (m_axis != ScrollAxis.Horizontal)
        {
            pos.Y = Math.Clamp(pos.Y, -m_limits[1].X, m_limits[1].Y);
        }
        return pos;
    }

    private void OnStartSwipe(SwipeEventData ev)
    {
    }

    private void OnEndSwipe(SwipeEventData ev)
    {
    }

    private void OnSwiping(SwipeEventData ev)
    {
        if (m_rectTransform == null)
        {
            return;
        }
        m_delta = ev.Delta / CanvasLookup.Scale(_canvas);
        var pos = m_rectTransform.AnchoredPosition;
        if (m_axis != ScrollAxis.Vertical)
        {
            pos.X += m_delta.X;
        }
        if (m_axis != ScrollAxis.Horizontal)
        {
            pos.Y += m_delta.Y;
        }
        m_rectTransform.AnchoredPosition = ClampToLimits(pos);
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 8f * float.Epsilon);
}
