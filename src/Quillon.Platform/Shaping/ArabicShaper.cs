using System.Text;
using Quillon.Platform.Rendering;

namespace Quillon.Platform.Shaping;

/// <summary>
/// Prepares Arabic text for a renderer that draws one glyph per character from left to right: letters become
/// their joined presentation forms and lines are put in visual order.
/// </summary>
/// <remarks>
/// Runs when a text changes, not per frame, so it builds new strings freely. Marks (harakat) are skipped when
/// deciding how letters join and stay right after their letter; between lam and alef they follow the ligature.
/// </remarks>
public static class ArabicShaper
{
    /// <summary>True when the text has any character from the Arabic blocks or Arabic presentation forms.</summary>
    public static bool ContainsArabic(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        for (var i = 0; i < text.Length; i++)
        {
            if (IsArabic(text[i]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Replaces Arabic letters by their presentation forms, keeping the logical order.</summary>
    public static string Shape(string? logical, ArabicShapeOptions options = ArabicShapeOptions.None)
    {
        if (string.IsNullOrEmpty(logical))
        {
            return string.Empty;
        }
        var hideMarks = (options & ArabicShapeOptions.HideDiacritics) != 0;
        var easternDigits = (options & ArabicShapeOptions.EasternArabicDigits) != 0;
        var sb = new StringBuilder(logical.Length);
        for (var i = 0; i < logical.Length; i++)
        {
            var c = logical[i];
            if (ArabicLetters.IsTransparent(c))
            {
                if (!hideMarks)
                {
                    sb.Append(c);
                }
                continue;
            }
            if (easternDigits && c >= '0' && c <= '9')
            {
                sb.Append((char)('\u0660' + (c - '0')));
                continue;
            }
            if (!ArabicLetters.TryGet(c, out var letter) || letter.JoiningType == ArabicJoiningType.JoinCausing)
            {
                sb.Append(c);
                continue;
            }

            var joinsBefore = letter.JoiningType != ArabicJoiningType.NonJoining && JoinsForward(logical, PreviousLetter(logical, i));
            var next = NextLetter(logical, i);
            if (c == ArabicLetters.Lam && next >= 0 && ArabicLetters.TryGetLamAlef(logical[next], joinsBefore, out var ligature))
            {
                sb.Append(ligature);
                // Marks written between lam and alef go after the ligature that swallowed both.
                for (var k = i + 1; k < next; k++)
                {
                    if (!hideMarks)
                    {
                        sb.Append(logical[k]);
                    }
                }
                i = next;
                continue;
            }
            var joinsAfter = letter.JoiningType == ArabicJoiningType.DualJoining && next >= 0 && JoinsBackward(logical[next]);
            var form = joinsBefore
                ? (joinsAfter ? letter.Medial : letter.Final)
                : (joinsAfter ? letter.Initial : letter.Isolated);
            sb.Append(form != '\0' ? form : c);
        }
        return sb.ToString();
    }

    /// <summary>Shapes the text and puts each line in visual order (left to right on screen).</summary>
    public static string ToVisual(string? logical, ArabicShapeOptions options = ArabicShapeOptions.None)
    {
        if (string.IsNullOrEmpty(logical))
        {
            return string.Empty;
        }
        return BidiOrder.ToVisual(Shape(logical, options), (options & ArabicShapeOptions.RightToLeftParagraph) != 0);
    }

    /// <summary>
    /// Like <see cref="ToVisual"/>, but first breaks the text into lines no wider than <paramref name="maxWidth"/>
    /// in reading order, so a long right-to-left text starts on the first line. The lines are joined with '\n'
    /// and each already fits, so a wrapping label will not break them again.
    /// </summary>
    public static string ToVisualWrapped(string? logical, float fontSize, float maxWidth, ITextMeasurer measurer, ArabicShapeOptions options = ArabicShapeOptions.None)
    {
        if (string.IsNullOrEmpty(logical))
        {
            return string.Empty;
        }
        var shaped = Shape(logical, options);
        var lines = new List<Range>();
        TextLayout.BreakLines(shaped, fontSize, maxWidth, wrap: true, measurer, lines);
        var rightToLeft = (options & ArabicShapeOptions.RightToLeftParagraph) != 0;
        var sb = new StringBuilder(shaped.Length + lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            if (i > 0)
            {
                sb.Append('\n');
            }
            var (offset, length) = lines[i].GetOffsetAndLength(shaped.Length);
            BidiOrder.AppendLine(shaped, offset, length, rightToLeft, sb);
        }
        return sb.ToString();
    }

    private static bool IsArabic(char c) =>
        (c >= '\u0600' && c <= '\u06FF')
        || (c >= '\u0750' && c <= '\u077F')
        || (c >= '\u08A0' && c <= '\u08FF')
        || (c >= '\uFB50' && c <= '\uFDFF')
        || (c >= '\uFE70' && c <= '\uFEFF' && c != '\uFEFF');

    /// <summary>The index of the nearest character before i that is not a mark, or -1.</summary>
    private static int PreviousLetter(string text, int i)
    {
        for (var j = i - 1; j >= 0; j--)
        {
            if (!ArabicLetters.IsTransparent(text[j]))
            {
                return j;
            }
        }
        return -1;
    }

    /// <summary>The index of the nearest character after i that is not a mark, or -1.</summary>
    private static int NextLetter(string text, int i)
    {
        for (var j = i + 1; j < text.Length; j++)
        {
            if (!ArabicLetters.IsTransparent(text[j]))
            {
                return j;
            }
        }
        return -1;
    }

    private static bool JoinsForward(string text, int index) =>
        index >= 0 && ArabicLetters.GetJoiningType(text[index]) is ArabicJoiningType.DualJoining or ArabicJoiningType.JoinCausing;

    private static bool JoinsBackward(char c) =>
        ArabicLetters.GetJoiningType(c) is ArabicJoiningType.RightJoining or ArabicJoiningType.DualJoining or ArabicJoiningType.JoinCausing;
}
