namespace Quillon.Locale;

/// <summary>A text widget filled from the text tables by its id.</summary>
public interface ILocaleText
{
    string LocId { get; }

    string LocText { set; }
}
