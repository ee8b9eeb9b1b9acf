using Quillon.Core;
using Quillon.Platform.Hosting;
using Quillon.Platform.Rendering;
using Quillon.Platform.Scene;
using Quillon.Platform.Shaping;
using Quillon.Platform.UI;

namespace Quillon.Locale;

/// <summary>
/// Fills the scene's localised texts when the scene starts and again whenever the language changes. Arabic texts
/// are shaped and laid out right to left.
/// </summary>
public sealed class LocaleSceneManager : Component, ISceneController, ILocaleListener
{
    private const ArabicShapeOptions ArabicOptions =
        ArabicShapeOptions.HideDiacritics | ArabicShapeOptions.EasternArabicDigits | ArabicShapeOptions.RightToLeftParagraph;

    /// <summary>Where the scene's texts are found; this object when left empty.</summary>
    public SceneObject? m_root;

    private LocalizationManager? m_localeManager;
    private readonly List<ILocaleText> m_localeTexts = [];

    public IReadOnlyList<ILocaleText> Texts => m_localeTexts;

    public void AwakeSceneController(ISceneStarter sceneStarter)
    {
    }

    public void InitSceneController(ISceneStarter sceneStarter)
    {
    }

    public void StartSceneController(ISceneStarter sceneStarter)
    {
        m_localeManager = this.FindSystem<LocalizationManager>();
        if (m_localeManager == null)
        {
            Context?.Log.Warning("locale scene manager: no localization system, texts stay as they are");
            return;
        }
        m_localeManager.Listener = this;
        var root = m_root ?? Owner;
        var found = root.GetComponentsInChildren<ILocaleText>(includeInactive: true);
        m_localeTexts.Clear();
        for (var i = 0; i < found.Count; i++)
        {
            if (!m_localeTexts.Contains(found[i]))
            {
                m_localeTexts.Add(found[i]);
            }
        }
        SetLocaleTexts();
    }

    public void UpdateSceneController(float dt)
    {
    }

    public void OnApplicationPause(bool isPaused)
    {
    }

    public void SetLocaleTexts()
    {
        if (m_localeManager == null)
        {
            return;
        }
        var measurer = Context?.TextMeasurer;
        for (var i = 0; i < m_localeTexts.Count; i++)
        {
            Fill(m_localeTexts[i], m_localeManager, measurer);
        }
    }

    /// <summary>Sets one text to its id's text in the manager's language, shaped and laid out right to left for Arabic.</summary>
    public static void Fill(ILocaleText item, LocalizationManager manager, ITextMeasurer? measurer)
    {
        if (item is Component c && c.IsDestroyed)
        {
            return;
        }
        var rightToLeft = manager.IsRightToLeft;
        var text = manager.GetLocalizedText(item.LocId);
        var label = (item as LocaleText)?.Widget;
        if (rightToLeft)
        {
            text = Shape(text, label, measurer);
        }
        else if (ArabicShaper.ContainsArabic(text))
        {
            // An Arabic word in another language (the language's own name on a picker) is unreadable unjoined.
            text = ArabicShaper.ToVisual(text, ArabicShapeOptions.HideDiacritics);
        }
        item.LocText = text;
        if (label != null)
        {
            label.RightToLeft = rightToLeft;
        }
    }

    // A wrapping label must be broken into lines in reading order before the lines are reversed for display.
    private static string Shape(string text, Text? label, ITextMeasurer? measurer)
    {
        if (label != null && label.Wrap && measurer != null && label.Rect.Size.X > 0f)
        {
            return ArabicShaper.ToVisualWrapped(text, label.FontSize, label.Rect.Size.X, measurer, ArabicOptions);
        }
        return ArabicShaper.ToVisual(text, ArabicOptions);
    }

    public void OnChangeLanguage(string langId) => SetLocaleTexts();

    public void Show(bool flag) => m_localeManager?.Show(flag);

    protected override void OnDestroy()
    {
        // A listener left behind by an unloaded scene would be told of changes it can no longer show.
        if (m_localeManager != null && m_localeManager.Listener == this)
        {
            m_localeManager.Listener = null;
        }
    }
}
