namespace Quillon;

/// <summary>How a sent id is compared with the id a receiver waits for.</summary>
public enum ComparisonType
{
    Match = 0,
    Contain = 1,
    StartsWith = 2,
    EndsWith = 3,
    NotEqual = 4,
}
