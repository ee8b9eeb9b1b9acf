namespace Quillon.Tween;

/// <summary>Tween ids match when they have the same length and are equal ignoring letter case.</summary>
public static class TweenIds
{
    public static bool Match(string? a, string? b) => string.Equals(a ?? string.Empty, b ?? string.Empty, StringComparison.OrdinalIgnoreCase);
}
