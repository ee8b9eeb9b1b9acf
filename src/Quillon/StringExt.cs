namespace Quillon;

/// <summary>Id comparisons shared by events, tweens and saved keys.</summary>
public static class StringExt
{
    /// <summary>
    /// Compares a sent id with a wanted id. Equality ignores letter case; contains, starts-with and ends-with use
    /// exact characters. A missing id counts as the empty string.
    /// </summary>
    public static bool Matches(string? sent, string? wanted, ComparisonType type)
    {
        var a = sent ?? string.Empty;
        var b = wanted ?? string.Empty;
        switch (type)
        {
            case ComparisonType.Match:
                return EqualsIgnoreCase(a, b);
            case ComparisonType.Contain:
                return a.Contains(b, StringComparison.Ordinal);
            case ComparisonType.StartsWith:
                return a.StartsWith(b, StringComparison.Ordinal);
            case ComparisonType.EndsWith:
                return a.EndsWith(b, StringComparison.Ordinal);
            case ComparisonType.NotEqual:
                return !EqualsIgnoreCase(a, b);
            default:
                return false;
        }
    }

    /// <summary>A hash that is equal for ids that are equal ignoring letter case; the empty string for none.</summary>
    public static int IgnoreCaseHash(string? id) => (id ?? string.Empty).GetHashCode(StringComparison.OrdinalIgnoreCase);

    /// <summary>Same length and equal ignoring letter case.</summary>
    public static bool EqualsIgnoreCase(string? a, string? b)
    {
        if (ReferenceEquals(a, b))
        {
            return true;
        }
        a ??= string.Empty;
        b ??= string.Empty;
        return a.Length == b.Length && string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
    }
}
