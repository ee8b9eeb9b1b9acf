using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.UI;

namespace Fernhollow.App;

/// <summary>A button of the app's screens: its object answers taps with <see cref="OnTap"/>.</summary>
public abstract class TapButton : Component
{
    private CGestureHandler? _tap;

    protected override void Awake()
    {
        _tap = new CGestureHandler(Owner);
        _tap.SetTappable();
        _tap.OnTapListeners.Add(OnTap);
    }

    public abstract void OnTap(Vector2 pos);
}
