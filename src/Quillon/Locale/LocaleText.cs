using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Locale;

/// <summary>Marks a text widget to be filled with the text of <see cref="m_textId"/> in the current language.</summary>
public sealed class LocaleText : Component, ILocaleText
{
    /// <summary>The widget to fill; the text on this object when left empty.</summary>
    public Text? m_text;

    public string m_textId = string.Empty;

    public string LocId => m_textId ?? string.Empty;

    public string LocText
    {
        set
        {
            if (Widget is { } text)
            {
                text.Value = value ?? string.Empty;
            }
        }
    }

    /// <summary>Lays the widget's lines out from the right.</summary>
    public bool RightToLeft
    {
        set
        {
            if (Widget is { } text)
            {
                text.RightToLeft = value;
            }
        }
    }

    /// <summary>The widget filled; found lazily because texts are filled while still inactive (before Awake).</summary>
    public Text? Widget => m_text ??= Owner.GetComponent<Text>();
}
