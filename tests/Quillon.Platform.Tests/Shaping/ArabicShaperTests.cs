/*
 * Pins the output of ArabicShaper to literal presentation forms. Shape replaces letters and keeps
 * logical order, so its expected strings begin with the first letter read; ToVisual also reorders
 * each line, so its expected strings begin with the leftmost glyph. ToVisualWrapped adds line
 * breaks on top of that. Arabic results are compared through Escape, which makes a wrong form
 * readable in the failure message.
 */
using Quillon.Platform.Rendering;
using Quillon.Platform.Shaping;

namespace Quillon.Platform.Tests.Shaping;

public sealed class ArabicShaperTests
{
    /// <summary>
    /// In the first case reh joins only to the letter before it: meem is initial (FEE3), reh final
    /// (FEAE), and hah starts again as initial (FEA3). Lam followed by alef becomes one glyph, so
    /// the four letters of the fourth case give three characters.
    /// </summary>
    [Theory]
    [InlineData("مرحبا", "\uFEE3\uFEAE\uFEA3\uFE92\uFE8E")]
    [InlineData("السلام عليكم", "\uFE8D\uFEDF\uFEB4\uFEFC\uFEE1 \uFECB\uFEE0\uFEF4\uFEDC\uFEE2")]
    [InlineData("لا", "\uFEFB")]
    [InlineData("سلام", "\uFEB3\uFEFC\uFEE1")]
    [InlineData("لأن", "\uFEF7\uFEE5")]
    [InlineData("سلآ", "\uFEB3\uFEF6")]
    [InlineData("إلى", "\uFE87\uFEDF\uFEF0")]
    [InlineData("آمن", "\uFE81\uFEE3\uFEE6")]
    [InlineData("ماء", "\uFEE3\uFE8E\uFE80")]
    [InlineData("بيت", "\uFE91\uFEF4\uFE96")]
    [InlineData("ب", "\uFE8F")]
    [InlineData("پدر", "\uFB58\uFEAA\uFEAD")]
    [InlineData("کتاب", "\uFB90\uFE98\uFE8E\uFE8F")]
    [InlineData("گل", "\uFB94\uFEDE")]
    [InlineData("چای", "\uFB7C\uFE8E\uFBFC")]
    [InlineData("ژ", "\uFB8A")]
    public void WordsBecomeTheirJoinedPresentationForms(string logical, string expected)
    {
        Assert.Equal(Escape(expected), Escape(ArabicShaper.Shape(logical)));
    }

    /// <summary>
    /// Marks are skipped when neighbours are looked up. In the second case a fatha stands between
    /// lam and alef, yet they still form the ligature FEFB, and the mark moves behind it.
    /// </summary>
    [Theory]
    [InlineData("كَتَبَ", "\uFEDB\u064E\uFE98\u064E\uFE90\u064E")]
    [InlineData("لَا", "\uFEFB\u064E")]
    [InlineData("سَلَامٌ", "\uFEB3\u064E\uFEFC\u064E\uFEE1\u064C")]
    [InlineData("هٰذا", "\uFEEB\u0670\uFEAC\uFE8D")]
    public void HarakatAreKeptAfterTheirLetterAndDoNotBreakJoining(string logical, string expected)
    {
        Assert.Equal(Escape(expected), Escape(ArabicShaper.Shape(logical)));
    }

    /// <summary>
    /// The expected strings are those of the harakat test with the marks taken out, so hiding marks
    /// must not change which forms are chosen.
    /// </summary>
    [Theory]
    [InlineData("كَتَبَ", "\uFEDB\uFE98\uFE90")]
    [InlineData("سَلَامٌ", "\uFEB3\uFEFC\uFEE1")]
    public void HiddenDiacriticsAreDropped(string logical, string expected)
    {
        Assert.Equal(Escape(expected), Escape(ArabicShaper.Shape(logical, ArabicShapeOptions.HideDiacritics)));
    }

    /// <summary>
    /// Tatweel and U+200D give beh its initial form FE91 although no letter follows, while U+200C
    /// between two behs leaves both isolated (FE8F). All three characters stay in the output.
    /// </summary>
    [Theory]
    [InlineData("بـ", "\uFE91\u0640")]
    [InlineData("ـب", "\u0640\uFE90")]
    [InlineData("ـبـ", "\u0640\uFE92\u0640")]
    [InlineData("ب\u200D", "\uFE91\u200D")]
    [InlineData("\u200Dا", "\u200D\uFE8E")]
    [InlineData("ب\u200Cب", "\uFE8F\u200C\uFE8F")]
    public void TatweelAndJoinersMakeNeighboursJoinWhileNonJoinersBreak(string logical, string expected)
    {
        Assert.Equal(Escape(expected), Escape(ArabicShaper.Shape(logical)));
    }

    /// <summary>
    /// Null is accepted and comes back as an empty string, from both methods.
    /// </summary>
    [Theory]
    [InlineData("Score 10", "Score 10")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void TextWithoutArabicIsUnchanged(string? logical, string expected)
    {
        Assert.Equal(expected, ArabicShaper.Shape(logical));
        Assert.Equal(expected, ArabicShaper.ToVisual(logical));
    }

    /// <summary>
    /// In the second case the last word comes out leftmost with its glyphs reversed, then 12 with
    /// its digits in reading order, then the first word reversed. "1.5" and "Bob Ray" move as one
    /// unit, and a line that starts with Latin keeps its Latin at the left. Brackets still enclose
    /// their word, marks still follow their letter, and lines split by \n are reordered one by one.
    /// </summary>
    [Theory]
    [InlineData("العب 3 مرات", ArabicShapeOptions.None, "\uFE95\uFE8D\uFEAE\uFEE3 3 \uFE90\uFECC\uFEDF\uFE8D")]
    [InlineData("العب 12 مرة", ArabicShapeOptions.None, "\uFE93\uFEAE\uFEE3 12 \uFE90\uFECC\uFEDF\uFE8D")]
    [InlineData("العب 12 مرة", ArabicShapeOptions.EasternArabicDigits, "\uFE93\uFEAE\uFEE3 \u0661\u0662 \uFE90\uFECC\uFEDF\uFE8D")]
    [InlineData("السعر 1.5", ArabicShapeOptions.None, "1.5 \uFEAE\uFECC\uFEB4\uFEDF\uFE8D")]
    [InlineData("مرحبا Bob", ArabicShapeOptions.None, "Bob \uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    [InlineData("مرحبا Bob Ray", ArabicShapeOptions.None, "Bob Ray \uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    [InlineData("Hi مرحبا", ArabicShapeOptions.None, "Hi \uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    [InlineData("(مرحبا)", ArabicShapeOptions.None, "(\uFE8E\uFE92\uFEA3\uFEAE\uFEE3)")]
    [InlineData("مرحبا (2)", ArabicShapeOptions.None, "(2) \uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    [InlineData("لا!", ArabicShapeOptions.None, "!\uFEFB")]
    [InlineData("كَتَبَ", ArabicShapeOptions.None, "\uFE90\u064E\uFE98\u064E\uFEDB\u064E")]
    [InlineData("سلام\nمرحبا", ArabicShapeOptions.None, "\uFEE1\uFEFC\uFEB3\n\uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    [InlineData("كَتَبَ 5", ArabicShapeOptions.HideDiacritics | ArabicShapeOptions.EasternArabicDigits, "\u0665 \uFE90\uFE98\uFEDB")]
    public void VisualOrderReversesArabicAndKeepsNumbersAndLatinReadingLeftToRight(string logical, ArabicShapeOptions options, string expected)
    {
        Assert.Equal(Escape(expected), Escape(ArabicShaper.ToVisual(logical, options)));
    }

    /// <summary>
    /// The text is the same in both cases. Without the option the leading Latin word makes the line
    /// run left to right; with it, the line starts at the right, so the Latin word ends up there.
    /// </summary>
    [Theory]
    [InlineData(ArabicShapeOptions.None, "Fernhollow \uFE94\uFE92\uFECC\uFEDF")]
    [InlineData(ArabicShapeOptions.RightToLeftParagraph, "\uFE94\uFE92\uFECC\uFEDF Fernhollow")]
    public void LineStartingWithALatinWordCanBeForcedRightToLeft(ArabicShapeOptions options, string expected)
    {
        Assert.Equal(Escape(expected), Escape(ArabicShaper.ToVisual("Fernhollow لعبة", options)));
    }

    [Fact]
    public void WrappedTextKeepsTheFirstWordsOnTheFirstLine()
    {
        var measurer = new ApproximateTextMeasurer();
        var glyph = 10f * measurer.GlyphWidth;

        // The text has nine characters and the width holds six glyphs, so the line breaks after
        // the five-letter first word. Breaking must come before reordering, otherwise the second
        // word would land on the first line.
        var visual = ArabicShaper.ToVisualWrapped("مرحبا بكم", 10f, glyph * 6f, measurer, ArabicShapeOptions.RightToLeftParagraph);

        Assert.Equal(Escape("\uFE8E\uFE92\uFEA3\uFEAE\uFEE3\n\uFEE2\uFEDC\uFE91"), Escape(visual));
    }

    /// <summary>
    /// U+FEFB is an already shaped ligature, so presentation forms count as Arabic too, not just
    /// the basic letters.
    /// </summary>
    [Theory]
    [InlineData("مرحبا", true)]
    [InlineData("Level ب", true)]
    [InlineData("\uFEFB", true)]
    [InlineData("hello 123", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void ContainsArabicFindsAnyArabicCharacter(string? text, bool expected)
    {
        Assert.Equal(expected, ArabicShaper.ContainsArabic(text));
    }

    /// <summary>Code points written out, so a failure shows which form is wrong.</summary>
    private static string Escape(string s)
    {
        var parts = new string[s.Length];
        for (var i = 0; i < s.Length; i++)
        {
            // Printable ASCII stays as it is; a line break is below the space character and shows
            // as U+000A.
            parts[i] = s[i] is >= ' ' and < '\u0080' ? s[i].ToString() : $"U+{(int)s[i]:X4}";
        }
        return string.Join(' ', parts);
    }
}
