namespace Quillon.UI;

/// <summary>Where a view is in its show or hide transition.</summary>
public enum ViewState
{
    WillAppear = 0,
    DidAppear = 1,
    WillDisappear = 2,
    DidDisappear = 3,
}
