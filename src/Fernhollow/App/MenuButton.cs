/*
 * Turns taps on the main menu's buttons into calls on the menu. TapButton's Awake hooks up OnTap,
 * which plays the sound and then picks one FrnhlwPtdMenu method by m_action. Nothing here looks
 * the menu up, so m_menu has to be assigned from outside.
 */
using System.Numerics;
using Quillon.Audio;

namespace Fernhollow.App;

/// <summary>
/// Play comes first and so is the default: a button whose m_action is never set starts the game.
/// </summary>
public enum MenuButtonAction
{
    Play,
    Sound,
    Music,
    Gallery,
    MoreGames,
    Languages,
    Parents,
}

/// <summary>A button of the main menu: every tap is heard, then the menu does what the button is for.</summary>
public sealed class MenuButton : TapButton
{
    public FrnhlwPtdMenu? m_menu;
    public MenuButtonAction m_action;
    public string m_sfx = "button";

    public override void OnTap(Vector2 pos)
    {
        this.FindSfxManager()?.PlaySound(m_sfx, 1, 0f, false);
        // A button without a menu still makes its sound, then stops here.
        if (m_menu == null)
        {
            return;
        }
        switch (m_action)
        {
            case MenuButtonAction.Play:
                m_menu.ToGame();
                break;
            case MenuButtonAction.Sound:
                m_menu.ToggleSound();
                break;
            case MenuButtonAction.Music:
                m_menu.ToggleBGM();
                break;
            case MenuButtonAction.Gallery:
                m_menu.ShowGallery();
                break;
            case MenuButtonAction.MoreGames:
                m_menu.OnMoreGames1();
                break;
            case MenuButtonAction.Languages:
                m_menu.ShowLanguages();
                break;
            case MenuButtonAction.Parents:
                m_menu.ShowParents();
                break;
        }
    }
}
