/*
 * Feeds swipes on its own object, and on the pretend-play objects below it, into one CScrollable
 * that does the moving. InitComponent hooks up the gestures, builds a cell per object found and
 * creates the scroller; UpdateComponent then refreshes the cells and advances the glide each
 * frame.
 */
using System.Numerics;
using Quillon.Core;
using Quillon.UI;

namespace Quillon.Pretend;

/// <summary>
/// Makes its rectangle a strip that scrolls with a flick and glides on; unless <see cref="m_isChildBlock"/>, a swipe
/// that starts on one of the pretend-play objects inside scrolls it too.
/// </summary>
public class PtdScrollable : PtdComponentBase, IUpdateableComponent
{
    public SwipeAxis m_axis;
    /// <summary>
    /// Copied into the scroller during InitComponent, so a later change here does not reach it.
    /// </summary>
    public Vector2 m_limit;
    public bool m_isChildBlock;

    private readonly List<ScrollableCell> _cells = [];
    /// <summary>
    /// Scratch list for the child search, emptied after use so it keeps no references to the
    /// objects.
    /// </summary>
    private readonly List<PtdObject> _found = [];
    private CGestureHandler? _gestureHandler;
    private CScrollable? _scrollable;

    public CScrollable? Scroller => _scrollable;

    public IReadOnlyList<ScrollableCell> Cells => _cells;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        _gestureHandler = new CGestureHandler(AttachedObject);
        _gestureHandler.SetDraggable();
        _gestureHandler.OnStartSwipeListeners.Add(OnBeginScroll);
        _gestureHandler.OnSwipingListeners.Add(OnScroll);
        _gestureHandler.OnEndSwipeListeners.Add(OnEndScroll);
        _cells.Clear();
        if (!m_isChildBlock)
        {
            // Inactive objects are included so that one shown later already has its cell.
            AttachedObject.GetComponentsInChildren(_found, includeInactive: true);
            for (var i = 0; i < _found.Count; i++)
            {
                _cells.Add(new ScrollableCell(this, _found[i]));
            }
            _found.Clear();
        }
        _scrollable = new CScrollable(AttachedObject.Rect, m_axis, m_limit);
    }

    public void UpdateComponent(float dt)
    {
        if (!m_isChildBlock)
        {
            // Each cell compares its object's parent with the one it had at setup, and adds or
            // removes its swipe listeners to suit.
            for (var i = 0; i < _cells.Count; i++)
            {
                _cells[i].UpdateCell();
            }
        }
        _scrollable?.UpdateScroll(dt);
    }

    /// <summary>
    /// The three handlers are also what the cells subscribe to; they do nothing until the scroller
    /// exists.
    /// </summary>
    public void OnBeginScroll(SwipeEventData ev) => _scrollable?.OnBeginScroll();

    public void OnScroll(SwipeEventData ev) => _scrollable?.OnScroll(ev.Delta);

    public void OnEndScroll(SwipeEventData ev) => _scrollable?.OnEndScroll();
}
