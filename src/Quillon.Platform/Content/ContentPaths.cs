namespace Quillon.Platform.Content;

/// <summary>
/// How resource paths name files under the content folder. The game's resources and the content check share
/// these rules, so the check finds exactly what the game can load.
/// </summary>
internal static class ContentPaths
{
    public const string SpriteFolder = "sprites";
    public const string AudioFolder = "audio";

    /// <summary>Picture files a sprite may come from; the first wins when both exist.</summary>
    public static readonly string[] SpriteExtensions = [".svg", ".png"];

    public static readonly string[] SoundExtensions = [".json"];

    /// <summary>Every file under a folder with one of the extensions, by its slash path without extension.</summary>
    public static ContentIndex Index(string folder, string[] extensions)
    {
        var map = new ContentIndex();
        if (!Directory.Exists(folder))
        {
            return map;
        }
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var extension = Path.GetExtension(file);
            var rank = Array.FindIndex(extensions, e => string.Equals(e, extension, StringComparison.OrdinalIgnoreCase));
            if (rank < 0)
            {
                continue;
            }
            var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            var key = relative[..^extension.Length];
            if (!map.TryGetValue(key, out var existing) || rank < ExtensionRank(existing, extensions))
            {
                map.Set(key, file);
            }
        }
        return map;
    }

    /// <summary>Sound keys by their bare name ("pop" for "sfx/pop"); a name used twice keeps the first key in order.</summary>
    public static Dictionary<string, string> BareNames(ContentIndex index, HashSet<string>? repeated = null)
    {
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in index.Keys)
        {
            var name = key[(key.LastIndexOf('/') + 1)..];
            if (!names.TryAdd(name, key))
            {
                repeated?.Add(name);
            }
        }
        return names;
    }

    /// <summary>A resource path without its kind folder or extension ("sprites/ui/play.svg" and "ui/play" name the same sprite).</summary>
    public static string Normalize(string path, string kindFolder)
    {
        var key = path.Replace('\\', '/').Trim('/');
        if (key.StartsWith(kindFolder + "/", StringComparison.Ordinal))
        {
            key = key[(kindFolder.Length + 1)..];
        }
        var dot = key.LastIndexOf('.');
        if (dot > key.LastIndexOf('/'))
        {
            key = key[..dot];
        }
        return key;
    }

    /// <summary>The key prefix of a folder of resources ("" for the kind folder itself).</summary>
    public static string FolderPrefix(string folder, string kindFolder)
    {
        var key = folder.Replace('\\', '/').Trim('/');
        if (key == kindFolder)
        {
            return string.Empty;
        }
        if (key.StartsWith(kindFolder + "/", StringComparison.Ordinal))
        {
            key = key[(kindFolder.Length + 1)..];
        }
        return key.Length == 0 ? string.Empty : key + "/";
    }

    private static int ExtensionRank(string file, string[] extensions) =>
        Array.FindIndex(extensions, e => string.Equals(e, Path.GetExtension(file), StringComparison.OrdinalIgnoreCase));
}
