namespace Quillon.Platform.Shaping;

/// <summary>How a character connects to its neighbours in cursive Arabic script.</summary>
public enum ArabicJoiningType
{
    /// <summary>Connects to neither side (hamza, spaces, Latin letters).</summary>
    NonJoining = 0,

    /// <summary>Connects only to the letter before it (alef, dal, reh, waw).</summary>
    RightJoining = 1,

    /// <summary>Connects to both sides (beh, seen, lam ...).</summary>
    DualJoining = 2,

    /// <summary>Makes its neighbours connect without changing shape itself (tatweel, zero width joiner).</summary>
    JoinCausing = 3,

    /// <summary>Skipped when deciding how letters connect (harakat and other marks).</summary>
    Transparent = 4,
}
