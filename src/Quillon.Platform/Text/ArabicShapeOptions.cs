namespace Quillon.Platform.Text;

/// <summary>Choices for <see cref="ArabicShaper"/>.</summary>
[Flags]
public enum ArabicShapeOptions
{
    None = 0,

    /// <summary>Drops harakat and other marks, which many UI fonts place badly.</summary>
    HideDiacritics = 1,

    /// <summary>Writes European digits 0-9 as Arabic-Indic digits (U+0660..U+0669).</summary>
    EasternArabicDigits = 2,
}
