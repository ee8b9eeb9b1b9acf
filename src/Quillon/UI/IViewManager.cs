namespace Quillon.UI;

/// <summary>Knows the views of a scene and switches them with their transitions.</summary>
public interface IViewManager
{
    /// <summary>True while a transition plays.</summary>
    bool IsTransitioning { get; }

    void AddView(IView view, bool isDefault = false);

    void AddViewListener(IViewListener listener);

    /// <summary>Shows (true) or hides (false) a view; false when nothing was started.</summary>
    bool SwitchView(string viewId, bool flag);

    void OnSwitchedView(string viewId, ViewState state);

    void UpdateViewManager(float dt);
}
