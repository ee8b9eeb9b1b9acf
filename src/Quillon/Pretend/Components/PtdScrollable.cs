using System.Numerics;
using Quillon.Core;
using Quillon.UI;

namespace Quillon.Pretend.Components;

/// <summary>A strip of objects scrolled with a flick and inertia, also when the finger starts on an object inside it.</summary>
public class PtdScrollable : PtdComponentBase, IUpdateableComponent
{
    public SwipeAxis m_axis;

    /// <summary>The minimum and maximum of the scrolled coordinate.</summary>
    public Vector2 m_limit;

    /// <summary>Objects inside do not start scrolling.</summary>
    public bool m_isChildBlock;

    private readonly List<ScrollableCell> _cells = [];
    private readonly List<PtdObject> _found = [];
    private CGestureHandler? _gestureHandler;
    private CScrollable? _scrollable;

    public IReadOnlyList<ScrollableCell> Cells => _cells;

    public CScrollable? Scroller => _scrollable;

    // Kept as delegates once, so the cells can remove exactly what they added.
    internal OnStartSwipe BeginScrollListener { get; private set; } = null!;
    internal OnSwiping ScrollListener { get; private set; } = null!;
    internal OnEndSwipe EndScrollListener { get; private set; } = null!;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        BeginScrollListener = OnBeginScroll;
        ScrollListener = OnScroll;
        EndScrollListener = OnEndScroll;
        _gestureHandler = new CGestureHandler(AttachedObject);
        _gestureHandler.SetDraggable();
        _gestureHandler.OnStartSwipeListeners.Add(BeginScrollListener);
        _gestureHandler.OnSwipingListeners.Add(ScrollListener);
        _gestureHandler.OnEndSwipeListeners.Add(EndScrollListener);
        _cells.Clear();
        if (!m_isChildBlock)
        {
            AttachedObject.GetComponentsInChildren(_found, includeInactive: true);
            for (var i = 0; i < _found.Count; i++)
            {
                // An object on the strip's own scene object shares its pointer events: the strip's handler
                // scrolls for its swipes already, and a cell would scroll the strip a second time.
                if (_found[i].RootTransform.Owner == AttachedObject)
                {
                    continue;
                }
                _cells.Add(new ScrollableCell(this, _found[i]));
            }
            _found.Clear();
        }
        _scrollable = new CScrollable(Rect, m_axis, m_limit);
    }

    public void UpdateComponent(float dt)
    {
        _gestureHandler?.UpdateHandler(dt);
        if (!m_isChildBlock)
        {
            for (var i = 0; i < _cells.Count; i++)
            {
                _cells[i].UpdateCell();
            }
        }
        _scrollable?.UpdateScroll(dt);
    }

    public void OnBeginScroll(SwipeEventData ev) => _scrollable?.OnBeginScroll();

    public void OnScroll(SwipeEventData ev) => _scrollable?.OnScroll(ev.Delta);

    public void OnEndScroll(SwipeEventData ev) => _scrollable?.OnEndScroll();
}
