namespace Quillon.Locale;

/// <summary>The languages the game knows; each name is the language id and the table's file suffix.</summary>
public enum LocaleCode
{
    en = 0,
    es = 1,
    it = 2,
    nl = 3,
    de = 4,
    ch = 5,
    jp = 6,
    fr = 7,
    ru = 8,
    pt = 9,
    sv = 10,
    ar = 11,
}
