/*
 * Turns each line of logical text into drawing order through a chain of passes over arrays indexed
 * from the line's start. ToVisual splits the text at '\n' and AppendLine classifies the characters
 * and fixes the paragraph level; ResolveWeakTypes, ResolveLevels and AppendReordered then run in
 * that order. The first two rewrite the same types array in place, so each pass relies on what
 * earlier ones left there. Nothing is kept between calls. Arabic must already be shaped, as
 * ArabicShaper does, because letter joining depends on logical neighbours.
 */
using System.Globalization;
using System.Text;

namespace Quillon.Platform.Shaping;

/// <summary>
/// A small bidirectional reordering for UI labels: puts each line of logical text in the left-to-right order
/// the renderer draws. Right-to-left runs are reversed, Latin words and numbers inside them keep reading left to
/// right, brackets inside right-to-left runs are mirrored.
/// </summary>
/// <remarks>
/// Follows the weak, neutral and implicit rules of the Unicode bidirectional algorithm for one paragraph per
/// line, without explicit embeddings or isolates. The paragraph direction is that of the first strong letter.
/// A letter keeps its marks right after it in the visual order too, and a surrogate pair is never split.
/// </remarks>
public static class BidiOrder
{
    /// <summary>The text with every line in visual order; lines stay in their order.</summary>
    /// <param name="logical">Text in logical (reading) order.</param>
    /// <param name="rightToLeft">Forces right-to-left lines; otherwise each line takes the direction of its first letter.</param>
    public static string ToVisual(string? logical, bool rightToLeft = false)
    {
        if (string.IsNullOrEmpty(logical))
        {
            return string.Empty;
        }
        var sb = new StringBuilder(logical.Length);
        var start = 0;
        while (true)
        {
            // A text ending in '\n' makes start equal to the length on the last round; IndexOf
            // accepts that and returns -1, so an empty last line is handled and the newline is
            // kept.
            var end = logical.IndexOf('\n', start);
            var lineEnd = end < 0 ? logical.Length : end;
            AppendLine(logical, start, lineEnd - start, rightToLeft, sb);
            if (end < 0)
            {
                break;
            }
            sb.Append('\n');
            start = end + 1;
        }
        return sb.ToString();
    }

    /// <summary>True when the first strong letter of the text is right-to-left.</summary>
    public static bool IsRightToLeft(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        for (var i = 0; i < text.Length; i++)
        {
            // Digits, marks and neutrals decide nothing, so "12 " before a Hebrew letter still
            // gives true. Line breaks are neutral too, so the search runs across the whole text,
            // and a text without strong letters gives false.
            var type = Classify(text, i);
            if (type == BidiClass.L)
            {
                return false;
            }
            if (type is BidiClass.R or BidiClass.AL)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Appends one line of logical text in visual order.</summary>
    internal static void AppendLine(string text, int start, int length, bool rightToLeft, StringBuilder output)
    {
        if (length == 0)
        {
            return;
        }
        // Both arrays are relative to the line, so the character for entry i is text[start + i].
        var types = new BidiClass[length];
        var attached = new bool[length];
        var baseLevel = rightToLeft ? 1 : 0;
        // A forced direction counts as already found, which stops the loop below from letting a
        // leading Latin word change it. Without forcing, a line with no strong letter stays at
        // level 0.
        var baseFound = rightToLeft;
        for (var i = 0; i < length; i++)
        {
            var index = start + i;
            if (i > 0 && char.IsLowSurrogate(text[index]) && char.IsHighSurrogate(text[index - 1]))
            {
                // The low half is typed as a mark so that it inherits the high half's type in the
                // weak pass and stays in its unit when runs are reversed.
                types[i] = BidiClass.NSM;
                attached[i] = true;
                continue;
            }
            types[i] = Classify(text, index);
            // Entry 0 is never attached, even when the line opens with a mark, so the first unit
            // always starts at 0 and no character is lost.
            attached[i] = i > 0 && types[i] == BidiClass.NSM;
            if (!baseFound && types[i] is BidiClass.L or BidiClass.R or BidiClass.AL)
            {
                baseLevel = types[i] == BidiClass.L ? 0 : 1;
                baseFound = true;
            }
        }
        // The direction assumed just outside both ends of the line; it matches the base level and
        // is only ever L or R.
        var sos = baseLevel == 1 ? BidiClass.R : BidiClass.L;

        ResolveWeakTypes(types, sos);
        var levels = ResolveLevels(text, start, types, baseLevel, sos);
        AppendReordered(text, start, attached, levels, output);
    }

    /// <summary>
    /// Rewrites types in place until only L, R, EN, AN, WS and ON remain, the set ResolveLevels
    /// expects. The passes depend on their order: marks must have a type before neighbours are
    /// compared, and AL must still be distinct when digits are examined.
    /// </summary>
    private static void ResolveWeakTypes(BidiClass[] types, BidiClass sos)
    {
        var n = types.Length;
        // Marks take the type of what they sit on.
        var previous = sos;
        for (var i = 0; i < n; i++)
        {
            if (types[i] == BidiClass.NSM)
            {
                types[i] = previous;
            }
            previous = types[i];
        }
        // Digits after an Arabic letter are Arabic numbers; Arabic letters then count as plain right-to-left.
        var lastStrong = sos;
        for (var i = 0; i < n; i++)
        {
            var t = types[i];
            if (t is BidiClass.L or BidiClass.R or BidiClass.AL)
            {
                lastStrong = t;
            }
            else if (t == BidiClass.EN && lastStrong == BidiClass.AL)
            {
                // This also decides what later passes may join. After an Arabic letter "50%"
                // becomes AN AN ET, the sign finds no EN beside it and turns neutral, so a
                // right-to-left line draws "%50"; at the start of such a line it stays "50%".
                types[i] = BidiClass.AN;
            }
        }
        for (var i = 0; i < n; i++)
        {
            if (types[i] == BidiClass.AL)
            {
                types[i] = BidiClass.R;
            }
        }
        // A single separator between two numbers of one kind belongs to the number ("1.5", "10:30", "2+2").
        for (var i = 1; i < n - 1; i++)
        {
            // Both neighbours must be numbers, so "1..2" keeps its two separators apart from the
            // digits, while in "1.5.2" each full stop joins in turn. The loop bounds leave out a
            // separator at either end of the line.
            var before = types[i - 1];
            var after = types[i + 1];
            if (types[i] == BidiClass.ES && before == BidiClass.EN && after == BidiClass.EN)
            {
                types[i] = BidiClass.EN;
            }
            else if (types[i] == BidiClass.CS && before == after && before is BidiClass.EN or BidiClass.AN)
            {
                types[i] = before;
            }
        }
        // Currency and percent signs next to a European number join it.
        for (var i = 0; i < n; i++)
        {
            if (types[i] != BidiClass.ET)
            {
                continue;
            }
            var runEnd = i;
            while (runEnd < n && types[runEnd] == BidiClass.ET)
            {
                runEnd++;
            }
            // The whole run is judged by its two outer neighbours, so in "$%5" both signs join the
            // number although only one touches it.
            var touchesNumber = (i > 0 && types[i - 1] == BidiClass.EN) || (runEnd < n && types[runEnd] == BidiClass.EN);
            for (var k = i; k < runEnd; k++)
            {
                types[k] = touchesNumber ? BidiClass.EN : BidiClass.ON;
            }
            // The loop's own increment then lands on the first entry after the run.
            i = runEnd - 1;
        }
        for (var i = 0; i < n; i++)
        {
            if (types[i] is BidiClass.ES or BidiClass.CS)
            {
                // IsNeutral knows only ON and WS, so separators that joined no number must become
                // ON here or they would miss the neutral pass.
                types[i] = BidiClass.ON;
            }
        }
        // European numbers in a left-to-right context are simply left-to-right.
        lastStrong = sos;
        for (var i = 0; i < n; i++)
        {
            if (types[i] is BidiClass.L or BidiClass.R)
            {
                lastStrong = types[i];
            }
            else if (types[i] == BidiClass.EN && lastStrong == BidiClass.L)
            {
                // Keeps "Windows 10" together in a right-to-left line: with the digits as L, the
                // space lies between two L sides and becomes L. Left as EN, they would count as
                // right-to-left and the line would draw as "10 Windows".
                types[i] = BidiClass.L;
            }
        }
    }

    /// <summary>
    /// Removes the remaining neutrals from types, then gives each entry a level: odd levels read
    /// right to left, even ones left to right.
    /// </summary>
    private static byte[] ResolveLevels(string text, int start, BidiClass[] types, int baseLevel, BidiClass sos)
    {
        var n = types.Length;
        // Neutrals between two sides of one direction take it, otherwise the paragraph's; numbers count as right-to-left.
        for (var i = 0; i < n; i++)
        {
            if (!IsNeutral(types[i]))
            {
                continue;
            }
            var runEnd = i;
            while (runEnd < n && IsNeutral(types[runEnd]))
            {
                runEnd++;
            }
            // A line edge counts as the paragraph direction. When the two sides differ, that
            // direction wins as well.
            var before = i == 0 ? sos : StrongDirection(types[i - 1]);
            var after = runEnd == n ? sos : StrongDirection(types[runEnd]);
            var resolved = before == after ? before : sos;
            for (var k = i; k < runEnd; k++)
            {
                types[k] = resolved;
            }
            i = runEnd - 1;
        }
        var levels = new byte[n];
        for (var i = 0; i < n; i++)
        {
            var t = types[i];
            if (baseLevel == 0)
            {
                // Numbers sit one level above the right-to-left text around them, so they are
                // reversed twice and their digits keep reading left to right.
                levels[i] = t switch
                {
                    BidiClass.R => 1,
                    BidiClass.EN or BidiClass.AN => 2,
                    _ => 0,
                };
            }
            else
            {
                // In a right-to-left paragraph, Latin text and numbers alike are level 2, nested
                // inside the base level 1.
                levels[i] = (byte)(t == BidiClass.R ? 1 : 2);
            }
        }
        // Trailing spaces sit at the paragraph's end, whatever surrounds them.
        for (var i = n - 1; i >= 0 && IsSpace(text[start + i]); i--)
        {
            // The characters are read from the text because the neutral pass has already
            // overwritten WS in types.
            levels[i] = (byte)baseLevel;
        }
        return levels;
    }

    /// <summary>
    /// Reorders unit numbers rather than characters, then copies the units out. A unit's position
    /// follows the level of its first character.
    /// </summary>
    private static void AppendReordered(string text, int start, bool[] attached, byte[] levels, StringBuilder output)
    {
        var n = levels.Length;
        // Units are a character with the marks (or low surrogate) that follow it; they move as one.
        var unitStarts = new List<int>(n);
        for (var i = 0; i < n; i++)
        {
            if (!attached[i])
            {
                unitStarts.Add(i);
            }
        }
        var unitCount = unitStarts.Count;
        var order = new int[unitCount];
        byte highest = 0;
        // Stays at 255 when no level is odd, so the reversal loop never runs and the line keeps
        // its logical order.
        var lowestOdd = byte.MaxValue;
        for (var u = 0; u < unitCount; u++)
        {
            order[u] = u;
            var level = levels[unitStarts[u]];
            highest = Math.Max(highest, level);
            if ((level & 1) == 1)
            {
                lowestOdd = Math.Min(lowestOdd, level);
            }
        }
        // Reverses runs from the highest level down to the lowest odd one. Two Hebrew letters, a
        // space and "12" have levels 1 1 1 2 2: level 2 gives order 0 1 2 4 3, then level 1
        // reverses everything to 3 4 2 1 0, so "12" is drawn first and still reads correctly.
        for (var level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (var u = 0; u < unitCount; u++)
            {
                // Levels are looked up through order, since earlier rounds have already moved
                // units.
                if (levels[unitStarts[order[u]]] < level)
                {
                    continue;
                }
                var runEnd = u;
                while (runEnd < unitCount && levels[unitStarts[order[runEnd]]] >= level)
                {
                    runEnd++;
                }
                Array.Reverse(order, u, runEnd - u);
                u = runEnd - 1;
            }
        }
        for (var u = 0; u < unitCount; u++)
        {
            var unit = order[u];
            var from = unitStarts[unit];
            var to = unit + 1 < unitCount ? unitStarts[unit + 1] : n;
            for (var i = from; i < to; i++)
            {
                var c = text[start + i];
                // Reversal swaps the places of an opening and a closing bracket, so at odd levels
                // each is exchanged for its partner and the pair still encloses its text.
                output.Append((levels[i] & 1) == 1 ? Mirror(c) : c);
            }
        }
    }

    private static bool IsNeutral(BidiClass t) => t is BidiClass.ON or BidiClass.WS;

    private static BidiClass StrongDirection(BidiClass t) => t == BidiClass.L ? BidiClass.L : BidiClass.R;

    private static bool IsSpace(char c) => c == ' ' || c == '\t' || c == '\u00A0' || c == '\u3000';

    private static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '\u00AB' => '\u00BB',
        '\u00BB' => '\u00AB',
        '\u2039' => '\u203A',
        '\u203A' => '\u2039',
        _ => c,
    };

    /// <summary>
    /// Gives the raw type of one character before context is applied. The tests go from specific to
    /// general, since the wide script ranges near the end would otherwise claim digits and signs
    /// listed earlier. A lone surrogate ends up as ON.
    /// </summary>
    private static BidiClass Classify(string text, int index)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            var category = CharUnicodeInfo.GetUnicodeCategory(char.ConvertToUtf32(c, text[index + 1]));
            // A pair is L only if it is a letter; symbols such as emoji are neutral and follow
            // their surroundings.
            return IsLetterCategory(category) ? BidiClass.L : BidiClass.ON;
        }
        if (c >= '0' && c <= '9')
        {
            return BidiClass.EN;
        }
        if (ArabicLetters.IsTransparent(c))
        {
            return BidiClass.NSM;
        }
        switch (c)
        {
            case '+':
            case '-':
            case '\u2212':
                return BidiClass.ES;
            case '#':
            case '$':
            case '%':
            case '\u00A2':
            case '\u00A3':
            case '\u00A4':
            case '\u00A5':
            case '\u00B0':
            case '\u066A':
            case '\u2030':
            case '\u20AC':
                return BidiClass.ET;
            case ',':
            case '.':
            case '/':
            case ':':
            case '\u00A0':
            case '\u060C':
                // The no-break space is a separator here, so a number grouped as "10 000" with it
                // stays one number.
                return BidiClass.CS;
            case ' ':
            case '\t':
                return BidiClass.WS;
            case '\u200E':
                return BidiClass.L;
            case '\u200F':
                return BidiClass.R;
            case '\u200C':
            case '\u200D':
                return BidiClass.NSM;
        }
        if ((c >= '\u0660' && c <= '\u0669') || c == '\u066B' || c == '\u066C' || (c >= '\u0600' && c <= '\u0605') || c == '\u06DD')
        {
            return BidiClass.AN;
        }
        if (c >= '\u06F0' && c <= '\u06F9')
        {
            // These digits start as EN, unlike U+0660 to U+0669, but still become AN after an
            // Arabic letter.
            return BidiClass.EN;
        }
        if (c is '\u060E' or '\u060F' or '\u06DE' or '\u06E9')
        {
            return BidiClass.ON;
        }
        if ((c >= '\u0590' && c <= '\u05FF') || (c >= '\u07C0' && c <= '\u085F') || (c >= '\uFB1D' && c <= '\uFB4F'))
        {
            return char.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark ? BidiClass.NSM : BidiClass.R;
        }
        if ((c >= '\u0600' && c <= '\u07BF') || (c >= '\u0860' && c <= '\u08FF') || (c >= '\uFB50' && c <= '\uFDFF') || (c >= '\uFE70' && c <= '\uFEFE'))
        {
            // Whatever the earlier tests left in these ranges counts as an Arabic letter,
            // including the question mark U+061F and the presentation forms the shaper writes.
            return char.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark ? BidiClass.NSM : BidiClass.AL;
        }
        var cat = char.GetUnicodeCategory(c);
        if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
        {
            return BidiClass.NSM;
        }
        if (cat == UnicodeCategory.SpaceSeparator)
        {
            return BidiClass.WS;
        }
        return IsLetterCategory(cat) || cat is UnicodeCategory.SpacingCombiningMark or UnicodeCategory.DecimalDigitNumber
            ? BidiClass.L
            : BidiClass.ON;
    }

    private static bool IsLetterCategory(UnicodeCategory category) => category is UnicodeCategory.UppercaseLetter
        or UnicodeCategory.LowercaseLetter
        or UnicodeCategory.TitlecaseLetter
        or UnicodeCategory.ModifierLetter
        or UnicodeCategory.OtherLetter
        or UnicodeCategory.LetterNumber;
}
