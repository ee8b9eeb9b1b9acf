/*
 * Copies the score and best score from the controller into two texts and shows or hides the popup
 * through its owner's active state. InitPopup must run first: without a controller the popup still
 * opens, but its texts stay as they were and its buttons have nothing to act on. Restart and Home
 * do not hide the popup themselves.
 */
using System.Globalization;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Tendertots;

/// <summary>The end-of-game popup: the score and the best score, play again or go home.</summary>
public sealed class MinigameEndgamePopup : Component
{
    public Text? m_textscore;
    public Text? m_highscore;

    private MinigameController? _controller;

    public bool IsShowing => Owner.ActiveSelf;

    public void InitPopup(MinigameController controller) => _controller = controller;

    public void ShowPopup()
    {
        // Both numbers are read once per opening, so a later score change appears only at the next
        // ShowPopup.
        if (_controller != null)
        {
            if (m_textscore != null)
            {
                m_textscore.Value = _controller.Score.ToString(CultureInfo.InvariantCulture);
            }
            if (m_highscore != null)
            {
                m_highscore.Value = _controller.HighScore.ToString(CultureInfo.InvariantCulture);
            }
        }
        Owner.SetActive(true);
        Owner.SetAsLastSibling();
    }

    public void HidePopup()
    {
        Owner.SetActive(false);
        _controller?.PlaySfx(MinigameController.SfxPop);
    }

    public void Restart()
    {
        _controller?.Restart();
        _controller?.PlaySfx(MinigameController.SfxPop);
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
