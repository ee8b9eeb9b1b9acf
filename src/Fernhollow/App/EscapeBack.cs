using Fernhollow.Tendertots;
using Quillon.Core;
using Quillon.Platform.Hosting;
using Quillon.Platform.Input;
using Quillon.Platform.Scene;
using Quillon.Pretend.Components;

namespace Fernhollow.App;

/// <summary>
/// On the visible way back of a screen: the Escape key does what a tap on it does, while it is shown and no panel of
/// the app lies over the scene (and, with
/// <see cref="m_unlessShown"/>, not while one of those popups covers the screen: the popup's own way back answers then).
/// </summary>
public sealed class EscapeBack : Component
{
    public SceneObject[] m_unlessShown = [];

    protected override void Update(float dt)
    {
        if (Context == null || !Context.Keyboard.WasPressed(Key.Escape) || !Owner.ActiveInHierarchy)
        {
            return;
        }
        // The app's panels over the scene answer first.
        if (this.FindSystem<PanelEscape>()?.OwnsEscape() == true)
        {
            return;
        }
        for (var i = 0; i < m_unlessShown.Length; i++)
        {
            if (m_unlessShown[i] is { ActiveInHierarchy: true })
            {
                return;
            }
        }
        Press();
    }

    public void Press()
    {
        if (GetComponent<MinigameButton>() is { } button)
        {
            button.Click();
        }
        else if (GetComponent<PtdTappable>() is { } tappable)
        {
            tappable.OnTap(Owner.Rect.WorldRect.Center);
        }
        else
        {
            Context?.Log.Warning("escape: " + Owner.Name + " has no button to press");
        }
    }
}
