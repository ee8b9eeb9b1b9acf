using System.Numerics;
using Quillon.Core;
using Quillon.Locale;
using Quillon.Platform.Scene;
using Quillon.UI;

namespace Fernhollow.App;

/// <summary>A button that switches the game to one language when tapped.</summary>
public sealed class LanguageButton : Component
{
    public string m_langId = "en";

    private CGestureHandler? _tap;

    protected override void Awake()
    {
        _tap = new CGestureHandler(Owner);
        _tap.SetTappable();
        _tap.OnTapListeners.Add(OnTap);
    }

    public void OnTap(Vector2 pos)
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
