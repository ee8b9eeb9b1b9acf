namespace Quillon.Locale;

public static class LocaleConstant
{
    /// <summary>Shown for a text id that has no text.</summary>
    public const string NotFoundLocaleText = "??";

    /// <summary>The one right-to-left language.</summary>
    public const string ArabicId = "ar";
}
