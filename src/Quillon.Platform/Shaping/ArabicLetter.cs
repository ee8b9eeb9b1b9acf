namespace Quillon.Platform.Shaping;

/// <summary>A letter's joining type and its presentation forms; a form of 0 means the letter has none.</summary>
public readonly record struct ArabicLetter(char Code, ArabicJoiningType JoiningType, char Isolated, char Final, char Initial, char Medial);
