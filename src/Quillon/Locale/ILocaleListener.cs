namespace Quillon.Locale;

/// <summary>Told when the language changes.</summary>
public interface ILocaleListener
{
    void OnChangeLanguage(string langId);
}
