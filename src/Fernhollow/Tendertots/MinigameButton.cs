/*
 * Turns pointer events into a tint and an action: press and release only change the image's
 * colour, while a click runs Click, which picks the target by m_action. Targets are optional
 * references set from outside, and a missing one makes the tap do nothing. Click can also be
 * called directly, without a pointer.
 */
using Quillon.Audio;
using Quillon.Platform;
using Quillon.Platform.Hosting;
using Quillon.Platform.Input;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Tendertots;

/// <summary>
/// A tappable button of the mini-game screens: darkens while pressed and, on a click, calls its popup or controller.
/// Popup buttons go through their popup, so that its sounds play; a scene button loads <see cref="m_scene"/>.
/// </summary>
public sealed class MinigameButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private static readonly Color Pressed = new(0.6f, 0.6f, 0.6f, 1f);

    public MinigameButtonAction m_action;
    public MinigameController? m_controller;
    public MinigamePausePopup? m_pausePopup;
    public MinigameEndgamePopup? m_endgamePopup;
    public string m_scene = string.Empty;
    public string m_sfx = "button";

    private Image? _image;

    /// <summary>
    /// Without an Image the button still works, only without the darkening.
    /// </summary>
    protected override void Awake() => _image = GetComponent<Image>();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_image != null)
        {
            _image.Color = Pressed;
        }
    }

    public void OnPointerUp(PointerEventData eventData) => ResetColor();

    public void ResetColor()
    {
        if (_image != null)
        {
            // Goes back to white rather than to the colour before the press, so another tint set
            // on the image is lost.
            _image.Color = Color.White;
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Does what a tap on the button does.</summary>
    public void Click()
    {
        switch (m_action)
        {
            case MinigameButtonAction.Pause:
                m_controller?.Pause();
                break;
            case MinigameButtonAction.Resume:
                m_pausePopup?.Resume();
                break;
            case MinigameButtonAction.Home:
                // The first reference that is set wins: pause popup, end popup, then the
                // controller itself. A button inside a popup therefore needs that popup assigned,
                // or it skips to the next in line.
                if (m_pausePopup != null)
                {
                    m_pausePopup.Home();
                }
                else if (m_endgamePopup != null)
                {
                    m_endgamePopup.Home();
                }
                else
                {
                    m_controller?.Home();
                }
                break;
            case MinigameButtonAction.Restart:
                // Only the end popup is asked before the controller; m_pausePopup plays no part in
                // a restart.
                if (m_endgamePopup != null)
                {
                    m_endgamePopup.Restart();
                }
                else
                {
                    m_controller?.Restart();
                }
                break;
            case MinigameButtonAction.LoadScene:
                // No popup or controller is involved here, so the button plays its own sound, even
                // when m_scene is empty and nothing loads.
                PlayClick();
                if (m_scene.Length > 0)
                {
                    Context?.Scenes.LoadScene(m_scene);
                }
                break;
        }
    }

    private void PlayClick()
    {
        var sfx = this.FindSfxManager();
        sfx?.PlaySound(m_sfx, 1, 0f, false);
    }
}
