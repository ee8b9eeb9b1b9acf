namespace Quillon.UI;

/// <summary>Hears when a view will and did appear or disappear.</summary>
public interface IViewListener
{
    void OnChangeVisibility(string viewId, ViewState state);
}
