namespace Quillon.Platform.Shaping;

/// <summary>The bidirectional character types <see cref="BidiOrder"/> tells apart.</summary>
internal enum BidiClass : byte
{
    /// <summary>Strong left-to-right (Latin and most other letters).</summary>
    L,

    /// <summary>Strong right-to-left (Hebrew and similar).</summary>
    R,

    /// <summary>Strong right-to-left Arabic letter; digits after it count as Arabic numbers.</summary>
    AL,

    /// <summary>European digit.</summary>
    EN,

    /// <summary>Arabic-Indic digit.</summary>
    AN,

    /// <summary>Plus or minus between digits.</summary>
    ES,

    /// <summary>Currency, percent and degree signs next to digits.</summary>
    ET,

    /// <summary>Comma, full stop, slash, colon between digits.</summary>
    CS,

    /// <summary>A mark (or invisible joiner) that takes the type of the character before it.</summary>
    NSM,

    /// <summary>Space.</summary>
    WS,

    /// <summary>Any other neutral: punctuation, brackets, symbols.</summary>
    ON,
}
