using Quillon.Platform.Logging;
using Quillon.Tween;

namespace Quillon.UI;

/// <summary>
/// The views of a scene by id, the stack of shown ones and their transitions. A view's show transition is every
/// one of its tweens whose id is the show id (ignoring case), its hide transition those with the hide id; a view
/// without such tweens switches at once and no listener is told.
/// </summary>
/// <remarks>
/// A non-stackable manager shows one view at a time: showing hides the top one, and requests during a transition
/// are dropped. A stackable one keeps shown views under the new one and starts transitions side by side.
/// </remarks>
public sealed class CViewManager : IViewManager
{
    private readonly Dictionary<string, IView> m_views = new(StringComparer.Ordinal);
    private readonly List<IView> _viewOrder = [];
    private readonly List<IView> m_showings = [];
    private readonly List<IViewListener> m_viewListeners = [];
    private readonly CTweenChainer m_tweener;
    private readonly bool m_isStackable;
    private readonly string m_showTweenId;
    private readonly string m_hideTweenId;
    private readonly Log? _log;

    public CViewManager(TweenerType transitionType, bool isStackable, string showTweenId, string hideTweenId, Log? log = null)
    {
        m_tweener = new CTweenChainer(transitionType);
        m_isStackable = isStackable;
        m_showTweenId = showTweenId ?? string.Empty;
        m_hideTweenId = hideTweenId ?? string.Empty;
        _log = log;
    }

    public bool IsTransitioning => m_tweener.IsPlaying;

    public bool IsStackable => m_isStackable;

    /// <summary>The shown views, bottom first.</summary>
    public IReadOnlyList<IView> Showings => m_showings;

    public IReadOnlyList<IView> Views => _viewOrder;

    public bool TryGetView(string viewId, out IView view) => m_views.TryGetValue(viewId ?? string.Empty, out view!);

    public void AddView(IView view, bool isDefault = false)
    {
        var id = view.ViewData?.m_viewId ?? string.Empty;
        if (!m_views.TryAdd(id, view))
        {
            _log?.Warning("view manager: a second view with id \"" + id + "\" is ignored");
            return;
        }
        _viewOrder.Add(view);
        var tweens = view.Tweens;
        for (var i = 0; i < tweens.Count; i++)
        {
            tweens[i].Setup();
        }
    }

    public void AddViewListener(IViewListener listener)
    {
        if (!m_viewListeners.Contains(listener))
        {
            m_viewListeners.Add(listener);
        }
    }

    /// <summary>Shows the default views and hides the rest, in registration order.</summary>
    public void StartView()
    {
        for (var i = 0; i < _viewOrder.Count; i++)
        {
            var view = _viewOrder[i];
            if (view.ViewData?.m_isDefault == true)
            {
                ShowView(view, true);
            }
            else
            {
                view.Visible = false;
            }
        }
    }

    public bool SwitchView(string viewId, bool flag) => TryGetView(viewId, out var view) && TryShow(view, flag);

    public bool TryShow(IView view, bool flag)
    {
        if (m_showings.Contains(view) == flag)
        {
            return false;
        }
        if (IsTransitioning && !m_isStackable)
        {
            return false;
        }
        if (flag && !m_isStackable && m_showings.Count > 0)
        {
            ShowView(m_showings[^1], false);
        }
        ShowView(view, flag);
        return true;
    }

    public void ShowView(IView view, bool flag)
    {
        var id = view.ViewData?.m_viewId ?? string.Empty;
        var transition = CollectTransition(view, flag ? m_showTweenId : m_hideTweenId);
        if (flag)
        {
            m_showings.Remove(view);
            m_showings.Add(view);
        }
        else
        {
            // The view asked for, wherever it sits; an unshown view leaves the stack alone.
            var at = m_showings.LastIndexOf(view);
            if (at >= 0)
            {
                m_showings.RemoveAt(at);
            }
        }
        if (transition.Count == 0)
        {
            view.Visible = flag;
            return;
        }
        if (flag)
        {
            view.Visible = true;
        }
        OnSwitchedView(id, flag ? ViewState.WillAppear : ViewState.WillDisappear);
        m_tweener.PlayOnly(transition, () => OnTransitionDone(view, id, flag));
    }

    private void OnTransitionDone(IView view, string id, bool shown)
    {
        // On a stackable manager the opposite switch may have come meanwhile: the view stays as that one left it,
        // and the finished transition tells no one, so a listener does not end up believing the overtaken state.
        if (m_showings.Contains(view) != shown)
        {
            return;
        }
        if (!shown)
        {
            view.Visible = false;
        }
        OnSwitchedView(id, shown ? ViewState.DidAppear : ViewState.DidDisappear);
    }

    public void OnSwitchedView(string viewId, ViewState state)
    {
        for (var i = 0; i < m_viewListeners.Count; i++)
        {
            m_viewListeners[i].OnChangeVisibility(viewId, state);
        }
    }

    public void UpdateViewManager(float dt) => m_tweener.Update(dt);

    private static List<ITween> CollectTransition(IView view, string tweenId)
    {
        var found = new List<ITween>();
        var tweens = view.Tweens;
        for (var i = 0; i < tweens.Count; i++)
        {
            if (string.Equals(tweens[i].TweenId, tweenId, StringComparison.OrdinalIgnoreCase))
            {
                found.Add(tweens[i]);
            }
        }
        return found;
    }
}
