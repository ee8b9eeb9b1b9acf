/*
 * Keeps the settings scene's language buttons coloured to match the current language. Init finds
 * the localization manager and fills in a missing language, Start paints the buttons, and Update
 * repaints them once the language changes. The buttons never call this class: a tap changes the
 * manager's Lang, which Update notices.
 */
using Quillon.Core;
using Quillon.Locale;
using Quillon.Platform;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.App;

/// <summary>
/// The settings scene's controller: starts in English when no language was chosen yet, and marks the button of
/// the language in use.
/// </summary>
public sealed class SettingsPanel : Component, ISceneController
{
    public static readonly Color ButtonColor = new(1f, 0.93f, 0.75f);
    public static readonly Color ChosenColor = new(0.55f, 0.85f, 0.6f);

    public LanguageButton[] m_buttons = [];

    private LocalizationManager? _locale;
    private string? _shownLang;

    public void AwakeSceneController(ISceneStarter sceneStarter)
    {
    }

    public void InitSceneController(ISceneStarter sceneStarter)
    {
        _locale = this.FindSystem<LocalizationManager>();
        if (_locale != null && _locale.Lang == null)
        {
            // Only a null language is replaced, by the manager's own default, so a saved choice
            // stands.
            _locale.Lang = _locale.m_defaultLanguage;
        }
    }

    public void StartSceneController(ISceneStarter sceneStarter) => MarkChosen();

    public void UpdateSceneController(float dt)
    {
        // Compares references, which is cheap each frame; an equal but different string merely
        // causes one harmless repaint.
        if (_locale != null && !ReferenceEquals(_locale.Lang, _shownLang))
        {
            MarkChosen();
        }
    }

    public void OnApplicationPause(bool isPaused)
    {
    }

    private void MarkChosen()
    {
        _shownLang = _locale?.Lang;
        for (var i = 0; i < m_buttons.Length; i++)
        {
            // Empty slots and buttons without an Image are skipped.
            if (m_buttons[i]?.GetComponent<Image>() is { } image)
            {
                // Case is ignored, so "EN" matches "en".
                var chosen = string.Equals(m_buttons[i].m_langId, _shownLang, StringComparison.OrdinalIgnoreCase);
                image.Color = chosen ? ChosenColor : ButtonColor;
            }
        }
    }
}
