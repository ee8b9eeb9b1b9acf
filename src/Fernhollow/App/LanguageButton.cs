using System.Numerics;
using Quillon.Core;
using Quillon.Locale;

namespace Fernhollow.App;

/// <summary>A button that switches the game to one language when tapped.</summary>
public sealed class LanguageButton : TapButton
{
    public string m_langId = "en";

    public override void OnTap(Vector2 pos)
    {
        var locale = this.FindSystem<LocalizationManager>();
        if (locale is FrnhlwPtdLocale saving)
        {
            saving.SetLanguage(m_langId);
        }
        else if (locale != null)
        {
            locale.Lang = m_langId;
        }
    }
}
