namespace Quillon.Platform.Hosting;

/// <summary>Which addresses the game may hand to the desktop.</summary>
public static class UrlRules
{
    /// <summary>True only for absolute http and https addresses with a host.</summary>
    public static bool IsOpenable(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
