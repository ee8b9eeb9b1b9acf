namespace Quillon.Platform.Shaping;

/// <summary>
/// The letters the shaper knows: Arabic U+0621..U+064A and the Persian and Urdu letters in common use, each with
/// its joining type and its isolated, final, initial and medial presentation forms.
/// </summary>
public static class ArabicLetters
{
    public const char Lam = '\u0644';
    public const char ZeroWidthJoiner = '\u200D';

    private static readonly ArabicLetter[] Table =
    [
        NonJoining(0x0621, 0xFE80),                             // hamza
        Right(0x0622, 0xFE81, 0xFE82),                          // alef with madda above
        Right(0x0623, 0xFE83, 0xFE84),                          // alef with hamza above
        Right(0x0624, 0xFE85, 0xFE86),                          // waw with hamza above
        Right(0x0625, 0xFE87, 0xFE88),                          // alef with hamza below
        Dual(0x0626, 0xFE89, 0xFE8A, 0xFE8B, 0xFE8C),           // yeh with hamza above
        Right(0x0627, 0xFE8D, 0xFE8E),                          // alef
        Dual(0x0628, 0xFE8F, 0xFE90, 0xFE91, 0xFE92),           // beh
        Right(0x0629, 0xFE93, 0xFE94),                          // teh marbuta
        Dual(0x062A, 0xFE95, 0xFE96, 0xFE97, 0xFE98),           // teh
        Dual(0x062B, 0xFE99, 0xFE9A, 0xFE9B, 0xFE9C),           // theh
        Dual(0x062C, 0xFE9D, 0xFE9E, 0xFE9F, 0xFEA0),           // jeem
        Dual(0x062D, 0xFEA1, 0xFEA2, 0xFEA3, 0xFEA4),           // hah
        Dual(0x062E, 0xFEA5, 0xFEA6, 0xFEA7, 0xFEA8),           // khah
        Right(0x062F, 0xFEA9, 0xFEAA),                          // dal
        Right(0x0630, 0xFEAB, 0xFEAC),                          // thal
        Right(0x0631, 0xFEAD, 0xFEAE),                          // reh
        Right(0x0632, 0xFEAF, 0xFEB0),                          // zain
        Dual(0x0633, 0xFEB1, 0xFEB2, 0xFEB3, 0xFEB4),           // seen
        Dual(0x0634, 0xFEB5, 0xFEB6, 0xFEB7, 0xFEB8),           // sheen
        Dual(0x0635, 0xFEB9, 0xFEBA, 0xFEBB, 0xFEBC),           // sad
        Dual(0x0636, 0xFEBD, 0xFEBE, 0xFEBF, 0xFEC0),           // dad
        Dual(0x0637, 0xFEC1, 0xFEC2, 0xFEC3, 0xFEC4),           // tah
        Dual(0x0638, 0xFEC5, 0xFEC6, 0xFEC7, 0xFEC8),           // zah
        Dual(0x0639, 0xFEC9, 0xFECA, 0xFECB, 0xFECC),           // ain
        Dual(0x063A, 0xFECD, 0xFECE, 0xFECF, 0xFED0),           // ghain
        Dual(0x063B, 0, 0, 0, 0),                               // keheh with two dots above
        Dual(0x063C, 0, 0, 0, 0),                               // keheh with three dots below
        Dual(0x063D, 0, 0, 0, 0),                               // farsi yeh with inverted v
        Dual(0x063E, 0, 0, 0, 0),                               // farsi yeh with two dots above
        Dual(0x063F, 0, 0, 0, 0),                               // farsi yeh with three dots above
        Causing(0x0640),                                        // tatweel
        Dual(0x0641, 0xFED1, 0xFED2, 0xFED3, 0xFED4),           // feh
        Dual(0x0642, 0xFED5, 0xFED6, 0xFED7, 0xFED8),           // qaf
        Dual(0x0643, 0xFED9, 0xFEDA, 0xFEDB, 0xFEDC),           // kaf
        Dual(0x0644, 0xFEDD, 0xFEDE, 0xFEDF, 0xFEE0),           // lam
        Dual(0x0645, 0xFEE1, 0xFEE2, 0xFEE3, 0xFEE4),           // meem
        Dual(0x0646, 0xFEE5, 0xFEE6, 0xFEE7, 0xFEE8),           // noon
        Dual(0x0647, 0xFEE9, 0xFEEA, 0xFEEB, 0xFEEC),           // heh
        Right(0x0648, 0xFEED, 0xFEEE),                          // waw
        Dual(0x0649, 0xFEEF, 0xFEF0, 0xFBE8, 0xFBE9),           // alef maksura
        Dual(0x064A, 0xFEF1, 0xFEF2, 0xFEF3, 0xFEF4),           // yeh
        Dual(0x067E, 0xFB56, 0xFB57, 0xFB58, 0xFB59),           // peh
        Dual(0x0686, 0xFB7A, 0xFB7B, 0xFB7C, 0xFB7D),           // tcheh
        Right(0x0698, 0xFB8A, 0xFB8B),                          // jeh
        Dual(0x06A9, 0xFB8E, 0xFB8F, 0xFB90, 0xFB91),           // keheh
        Dual(0x06AF, 0xFB92, 0xFB93, 0xFB94, 0xFB95),           // gaf
        Dual(0x06CC, 0xFBFC, 0xFBFD, 0xFBFE, 0xFBFF),           // farsi yeh
    ];

    // Index into Table by code point for the Arabic block; -1 where there is no entry.
    private static readonly short[] ArabicBlock = BuildIndex();

    /// <summary>Every letter in the table, in code point order.</summary>
    public static IReadOnlyList<ArabicLetter> All => Table;

    public static bool TryGet(char c, out ArabicLetter letter)
    {
        var offset = c - 0x0600;
        if (offset >= 0 && offset < ArabicBlock.Length && ArabicBlock[offset] >= 0)
        {
            letter = Table[ArabicBlock[offset]];
            return true;
        }
        letter = default;
        return false;
    }

    /// <summary>The joining type of any character: the table's letters, tatweel and ZWJ, marks, otherwise non-joining.</summary>
    public static ArabicJoiningType GetJoiningType(char c)
    {
        if (TryGet(c, out var letter))
        {
            return letter.JoiningType;
        }
        if (c == ZeroWidthJoiner)
        {
            return ArabicJoiningType.JoinCausing;
        }
        return IsTransparent(c) ? ArabicJoiningType.Transparent : ArabicJoiningType.NonJoining;
    }

    /// <summary>Arabic marks (harakat, superscript alef, Quranic marks) that sit on a letter and do not break joining.</summary>
    public static bool IsTransparent(char c) =>
        (c >= '\u0610' && c <= '\u061A')
        || (c >= '\u064B' && c <= '\u065F')
        || c == '\u0670'
        || (c >= '\u06D6' && c <= '\u06DC')
        || (c >= '\u06DF' && c <= '\u06E4')
        || c == '\u06E7' || c == '\u06E8'
        || (c >= '\u06EA' && c <= '\u06ED');

    /// <summary>The lam-alef ligature for lam followed by this alef, isolated or final; false for other letters.</summary>
    public static bool TryGetLamAlef(char alef, bool final, out char ligature)
    {
        ligature = alef switch
        {
            '\u0622' => final ? '\uFEF6' : '\uFEF5',
            '\u0623' => final ? '\uFEF8' : '\uFEF7',
            '\u0625' => final ? '\uFEFA' : '\uFEF9',
            '\u0627' => final ? '\uFEFC' : '\uFEFB',
            _ => '\0',
        };
        return ligature != '\0';
    }

    private static short[] BuildIndex()
    {
        var index = new short[0x100];
        Array.Fill(index, (short)-1);
        for (var i = 0; i < Table.Length; i++)
        {
            index[Table[i].Code - 0x0600] = (short)i;
        }
        return index;
    }

    private static ArabicLetter NonJoining(int code, int isolated) =>
        new((char)code, ArabicJoiningType.NonJoining, (char)isolated, '\0', '\0', '\0');

    private static ArabicLetter Right(int code, int isolated, int final) =>
        new((char)code, ArabicJoiningType.RightJoining, (char)isolated, (char)final, '\0', '\0');

    private static ArabicLetter Dual(int code, int isolated, int final, int initial, int medial) =>
        new((char)code, ArabicJoiningType.DualJoining, (char)isolated, (char)final, (char)initial, (char)medial);

    private static ArabicLetter Causing(int code) =>
        new((char)code, ArabicJoiningType.JoinCausing, '\0', '\0', '\0', '\0');
}
