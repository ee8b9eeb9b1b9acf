using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Serialization;

namespace Quillon.Locale;

/// <summary>
/// The text tables of every configured language, loaded once at start, and the current language. Text ids and
/// language ids are matched ignoring letter case; a text missing in the current language falls back to English,
/// and then to "??".
/// </summary>
public class LocalizationManager : Component, ISystem
{
    public LocaleLangData[] m_languages = [];
    public string m_path = "locale";
    public string m_prefix = "locale_";
    public string m_defaultLanguage = "en";

    private readonly Dictionary<string, Dictionary<string, string>> m_localizedTexts = new(StringComparer.OrdinalIgnoreCase);
    private string? m_lang;

    /// <summary>The current scene's listener; cleared on every scene load.</summary>
    public ILocaleListener? Listener { get; set; }

    /// <summary>The current language id; null until the app system sets it. Setting it tells the listener.</summary>
    public string? Lang
    {
        get => m_lang;
        set
        {
            m_lang = value;
            Listener?.OnChangeLanguage(value ?? string.Empty);
        }
    }

    /// <summary>True when the current language is laid out right to left.</summary>
    public bool IsRightToLeft => string.Equals(m_lang, LocaleConstant.ArabicId, StringComparison.OrdinalIgnoreCase);

    public bool HasTable(string langId) => m_localizedTexts.ContainsKey(langId);

    public virtual void InitSystem()
    {
        var context = Context!;
        m_languages ??= [];
        for (var i = 0; i < m_languages.Length; i++)
        {
            if (m_languages[i] == null)
            {
                continue;
            }
            var id = m_languages[i].m_code.ToString();
            if (m_localizedTexts.ContainsKey(id))
            {
                continue;
            }
            var path = m_path + "/" + m_prefix + id;
            if (!context.Resources.TryLoadText(path, out var json))
            {
                context.Log.Warning("locale: no text table \"" + path + "\", texts of \"" + id + "\" show " + LocaleConstant.NotFoundLocaleText);
                continue;
            }
            if (!new CJson().TryDeserialize(json, out var parsed))
            {
                context.Log.Warning("locale: text table \"" + path + "\" is cut off or malformed, keeping the " + parsed.Count + " texts read before the break");
            }
            var table = new Dictionary<string, string>(parsed.Count, StringComparer.OrdinalIgnoreCase);
            foreach (var pair in parsed)
            {
                // Ids differing only in letter case are one id; the first one read wins.
                table.TryAdd(pair.Key, pair.Value);
            }
            m_localizedTexts[id] = table;
        }
    }

    public virtual void StartSystem(QuillEngine gameEngine)
    {
    }

    public virtual void UpdateSystem(float dt)
    {
    }

    public virtual void OnChangeScene(int index) => Listener = null;

    /// <summary>Shows or hides a language panel; subclasses that have one override it.</summary>
    public virtual void Show(bool flag)
    {
    }

    /// <summary>The text of the id in the current language, else in English, else "??".</summary>
    public string GetLocalizedText(string? textId)
    {
        if (string.IsNullOrEmpty(textId) || m_lang == null || !m_localizedTexts.TryGetValue(m_lang, out var table))
        {
            return LocaleConstant.NotFoundLocaleText;
        }
        if (table.TryGetValue(textId, out var text))
        {
            return text;
        }
        if (m_localizedTexts.TryGetValue(m_defaultLanguage, out var fallback) && fallback.TryGetValue(textId, out text))
        {
            return text;
        }
        return LocaleConstant.NotFoundLocaleText;
    }
}
