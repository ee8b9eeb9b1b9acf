/*
 * Supplies xUnit member data: `SoundFiles` gives root-relative paths in ordinal order, with
 * forward slashes on every platform, which the "/music/" filter of `MusicFiles` needs.
 */
using Quillon.Platform.Content;

namespace Quillon.Platform.Tests;

/// <summary>The game's real content folder, for tests that check the shipped files.</summary>
public static class ContentFolder
{
    /// <summary>
    /// Throws where nothing is found, so tests do not quietly run over no files.
    /// </summary>
    public static string Root => ContentLocator.Find() ?? throw new InvalidOperationException("no content folder above " + AppContext.BaseDirectory);

    public static IEnumerable<object[]> SoundFiles() =>
        Directory.EnumerateFiles(Path.Combine(Root, "audio"), "*.json", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(f => new object[] { Path.GetRelativePath(Root, f).Replace('\\', '/') });

    public static IEnumerable<object[]> MusicFiles() => SoundFiles().Where(f => ((string)f[0]).Contains("/music/", StringComparison.Ordinal));
}
