/*
 * Checks the ArabicLetters table against two files of the Unicode character database, so most
 * expected values come from the data and not from a second handwritten list. ReadJoiningTypes and
 * ReadUnicodeData parse their file anew for each test that calls them and keep only codes that fit
 * in one char. Tests that need a file are skipped when it is absent, while the coverage test needs
 * none. Two tests gather their mismatches in a list, so one failure shows them all.
 */
using System.Globalization;
using Quillon.Platform.Shaping;

namespace Quillon.Platform.Tests.Shaping;

public sealed class ArabicLettersTests
{
    private static readonly string ShapingFile = Path.Combine(UnicodeDataFactAttribute.Folder, "ArabicShaping.txt");
    private static readonly string DataFile = Path.Combine(UnicodeDataFactAttribute.Folder, "UnicodeData.txt");

    [UnicodeDataFact("ArabicShaping.txt")]
    public void EveryLetterHasTheJoiningTypeOfTheUnicodeData()
    {
        var unicode = ReadJoiningTypes();
        var mismatches = new List<string>();
        foreach (var letter in ArabicLetters.All)
        {
            // "missing" equals none of the one-letter codes, so a table letter the file does not
            // list is reported as a mismatch.
            var expected = unicode.TryGetValue(letter.Code, out var t) ? t : "missing";
            if (expected != Letter(letter.JoiningType))
            {
                mismatches.Add($"U+{(int)letter.Code:X4}: {letter.JoiningType}, Unicode says {expected}");
            }
        }
        Assert.Empty(mismatches);
        Assert.Equal("C", Letter(ArabicLetters.GetJoiningType(ArabicLetters.ZeroWidthJoiner)));
    }

    [Fact]
    public void TableCoversTheArabicLettersAndTheCommonPersianOnes()
    {
        // The range has no gaps, so tatweel (U+0640) and U+063B to U+063F must be in the table as
        // well.
        for (var c = '\u0621'; c <= '\u064A'; c++)
        {
            Assert.True(ArabicLetters.TryGet(c, out _), $"U+{(int)c:X4} is missing");
        }
        // These six lie above U+064A, outside the range checked before.
        foreach (var c in "\u067E\u0686\u0698\u06A9\u06AF\u06CC")
        {
            Assert.True(ArabicLetters.TryGet(c, out _), $"U+{(int)c:X4} is missing");
        }
    }

    [UnicodeDataFact("ArabicShaping.txt", "UnicodeData.txt")]
    public void MarksTreatedAsTransparentAreNonSpacingMarksWithTransparentJoining()
    {
        var explicitTypes = ReadJoiningTypes();
        var categories = ReadUnicodeData().ToDictionary(r => r.Code, r => r.Category);
        // Equality is checked for the whole block, so a mark the table lacks fails just as a
        // letter wrongly called transparent does. Fatha (U+064E) has category Mn and no entry in
        // the shaping data, so it counts as transparent; tatweel is listed there as C, so it does
        // not.
        for (var c = '\u0600'; c <= '\u06FF'; c++)
        {
            // Unicode gives marks not listed in the shaping data the transparent type.
            var unicodeTransparent = categories.TryGetValue(c, out var cat) && cat is "Mn" or "Me" && !explicitTypes.ContainsKey(c)
                || explicitTypes.TryGetValue(c, out var t) && t == "T";
            Assert.True(unicodeTransparent == ArabicLetters.IsTransparent(c), $"U+{(int)c:X4}: transparent is {ArabicLetters.IsTransparent(c)}");
        }
    }

    [UnicodeDataFact("UnicodeData.txt")]
    public void EveryPresentationFormDecomposesToItsOwnLetterAndNoFormIsMissing()
    {
        var rows = ReadUnicodeData();
        var byCode = rows.ToDictionary(r => r.Code, r => r.Decomposition);
        var problems = new List<string>();
        foreach (var letter in ArabicLetters.All)
        {
            Check(letter.Code, letter.Isolated, "isolated");
            Check(letter.Code, letter.Final, "final");
            Check(letter.Code, letter.Initial, "initial");
            Check(letter.Code, letter.Medial, "medial");
        }
        Assert.Empty(problems);

        // Compares one table entry with the decomposition field as exact text. For beh (U+0628)
        // the initial form U+FE91 must decompose to "<initial> 0628". Ligature rows such as
        // "<isolated> 0644 0627" name two letters and so never match a single one.
        void Check(char letter, char form, string tag)
        {
            var expected = $"<{tag}> {(int)letter:X4}";
            // '\0' means the table has no such form. All rows are then searched, so a form that
            // Unicode does have cannot be left out unnoticed.
            if (form == '\0')
            {
                foreach (var row in rows)
                {
                    if (row.Decomposition == expected)
                    {
                        problems.Add($"U+{(int)letter:X4} has no {tag} form, Unicode has U+{(int)row.Code:X4}");
                    }
                }
                return;
            }
            var actual = byCode.TryGetValue(form, out var d) ? d : "no such character";
            if (actual != expected)
            {
                problems.Add($"U+{(int)letter:X4} {tag} is U+{(int)form:X4}, which is '{actual}'");
            }
        }
    }

    [UnicodeDataFact("UnicodeData.txt")]
    public void LamAlefLigaturesDecomposeToLamAndTheirAlef()
    {
        var byCode = ReadUnicodeData().ToDictionary(r => r.Code, r => r.Decomposition);
        // A ligature decomposes to lam (0644) followed by the alef, so plain alef must give
        // "<isolated> 0644 0627" and "<final> 0644 0627".
        foreach (var alef in "\u0622\u0623\u0625\u0627")
        {
            Assert.True(ArabicLetters.TryGetLamAlef(alef, final: false, out var isolated));
            Assert.True(ArabicLetters.TryGetLamAlef(alef, final: true, out var final));
            Assert.Equal($"<isolated> 0644 {(int)alef:X4}", byCode[isolated]);
            Assert.Equal($"<final> 0644 {(int)alef:X4}", byCode[final]);
        }
        // Beh is a letter but no alef, so the lookup has to refuse it.
        Assert.False(ArabicLetters.TryGetLamAlef('\u0628', final: false, out _));
    }

    /// <summary>
    /// Turns the enum into the file's one-letter codes; a value without an arm of its own becomes
    /// U, the code for non-joining.
    /// </summary>
    private static string Letter(ArabicJoiningType type) => type switch
    {
        ArabicJoiningType.RightJoining => "R",
        ArabicJoiningType.DualJoining => "D",
        ArabicJoiningType.JoinCausing => "C",
        ArabicJoiningType.Transparent => "T",
        _ => "U",
    };

    /// <summary>Code point to joining type letter, for the characters ArabicShaping.txt lists.</summary>
    private static Dictionary<char, string> ReadJoiningTypes()
    {
        var types = new Dictionary<char, string>();
        foreach (var raw in File.ReadLines(ShapingFile))
        {
            // Cutting at '#' makes comment lines and blank lines alike empty. A data line such as
            // "0628; BEH; D; BEH" yields the key U+0628 and the value "D".
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0)
            {
                continue;
            }
            var fields = line.Split(';');
            var code = int.Parse(fields[0].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            // Casting a larger code to char would drop its high bits and overwrite an unrelated
            // entry: 0x1E900 would land on U+E900.
            if (code <= 0xFFFF)
            {
                types[(char)code] = fields[2].Trim();
            }
        }
        return types;
    }

    /// <summary>
    /// Fields 0, 2 and 5 are the code, the general category and the decomposition, which is empty
    /// for characters that have none. Codes do not repeat in the file, which the callers'
    /// ToDictionary relies on, since it throws on a duplicate key.
    /// </summary>
    private static List<(char Code, string Category, string Decomposition)> ReadUnicodeData()
    {
        var rows = new List<(char, string, string)>();
        foreach (var line in File.ReadLines(DataFile))
        {
            var fields = line.Split(';');
            var code = int.Parse(fields[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if (code <= 0xFFFF)
            {
                rows.Add(((char)code, fields[2], fields[5]));
            }
        }
        return rows;
    }
}
