using Quillon.Platform.Input;
using Quillon.Platform.Scene;

namespace Fernhollow.Samples;

/// <summary>A page button of the viewer: a tap turns the grid's page on by <see cref="By"/>.</summary>
public sealed class ContentViewerPager : Component, IPointerClickHandler
{
    public ContentViewerGrid? Grid;
    public int By = 1;

    public void OnPointerClick(PointerEventData eventData) => Grid?.Turn(By);
}
