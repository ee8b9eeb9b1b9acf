namespace Quillon.Pretend.Components;

/// <summary>
/// File names built from event ids, which can come from a hand-edited save file: the part of an id that names a
/// file, and whether a path stays inside the folder it is meant for.
/// </summary>
public static class DownloadPath
{
    /// <summary>
    /// The sent id without the first <paramref name="matchedLength"/> characters (empty when it is shorter); false,
    /// with an empty suffix, when that part could climb out of a folder.
    /// </summary>
    public static bool TryGetSuffix(string? sentId, int matchedLength, out string suffix)
    {
        var id = sentId ?? string.Empty;
        suffix = matchedLength >= 0 && matchedLength < id.Length ? id[matchedLength..] : string.Empty;
        if (suffix.Contains('/') || suffix.Contains('\\') || suffix.Contains("..", StringComparison.Ordinal) || suffix.Contains('\0'))
        {
            suffix = string.Empty;
            return false;
        }
        return true;
    }

    /// <summary>The full form of <paramref name="path"/> when it lies inside <paramref name="baseFolder"/> (not the folder itself).</summary>
    public static bool TryResolveInside(string baseFolder, string path, out string fullPath)
    {
        fullPath = string.Empty;
        if (string.IsNullOrEmpty(baseFolder) || string.IsNullOrEmpty(path))
        {
            return false;
        }
        try
        {
            var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(baseFolder));
            var full = Path.GetFullPath(path);
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                return false;
            }
            fullPath = full;
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }
}
