using Quillon.Tween;

namespace Quillon.UI;

/// <summary>A panel the view manager shows and hides.</summary>
public interface IView
{
    ViewData ViewData { get; }

    /// <summary>The tweens its transitions are picked from, by id.</summary>
    IReadOnlyList<ITween> Tweens { get; }

    bool Visible { get; set; }
}
