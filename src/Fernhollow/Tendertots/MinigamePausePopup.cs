/*
 * Shows and hides a pause menu through its owner's active state and passes the player's choice to
 * the controller given to InitPopup, which also hides the popup at the start.
 */
using Quillon.Platform.Scene;

namespace Fernhollow.Tendertots;

/// <summary>The pause popup of a mini-game: resume or go home.</summary>
public sealed class MinigamePausePopup : Component
{
    private MinigameController? _controller;

    public bool IsShowing => Owner.ActiveSelf;

    public void InitPopup(MinigameController controller)
    {
        _controller = controller;
        Owner.SetActive(false);
    }

    public void ShowPopup()
    {
        Owner.SetActive(true);
        Owner.SetAsLastSibling();
    }

    public void HidePopup()
    {
        Owner.SetActive(false);
        _controller?.PlaySfx(MinigameController.SfxPop);
    }

    public void Resume()
    {
        // The popup is already inactive when the controller resumes, and HidePopup has played the
        // pop sound.
        HidePopup();
        _controller?.Resume();
    }

    public void Home()
    {
        _controller?.Home();
        _controller?.PlaySfx(MinigameController.SfxPop);
    }

    public void UpdatePopup(float dt)
    {
    }
}
