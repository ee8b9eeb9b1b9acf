namespace Quillon.Platform.Shaping;

/// <summary>Choices for <see cref="ArabicShaper"/>.</summary>
[Flags]
public enum ArabicShapeOptions
{
    None = 0,

    /// <summary>Drops harakat and other marks, which many UI fonts place badly.</summary>
    HideDiacritics = 1,

    /// <summary>Writes European digits 0-9 as Arabic-Indic digits (U+0660..U+0669).</summary>
    EasternArabicDigits = 2,

    /// <summary>
    /// Lays every line out right to left even when it begins with a Latin word or a number, as texts of a
    /// right-to-left language should be; without it a line takes the direction of its first letter.
    /// </summary>
    RightToLeftParagraph = 4,
}
