namespace Quillon.Platform.Desktop.Fonts;

/// <summary>Finds font files: a chosen file first, then well-known system families.</summary>
public static class FontLocator
{
    /// <summary>Where Debian and most distributions keep fonts.</summary>
    public static readonly string[] FontFolders = ["/usr/share/fonts", "/usr/local/share/fonts"];

    /// <summary>Regular faces of families with wide coverage, best first.</summary>
    public static readonly string[] PrimaryFamilies =
    [
        "DejaVuSans.ttf",
        "NotoSans-Regular.ttf",
        "LiberationSans-Regular.ttf",
        "FreeSans.ttf",
        "Arial.ttf",
    ];

    /// <summary>
    /// Families for letters the primary font may lack, one per script, best first: Arabic, then Chinese and
    /// Japanese (raylib reads no font collections, so the .ttc faces of Noto Sans CJK cannot serve).
    /// </summary>
    public static readonly string[][] FallbackFamilies =
    [
        ["NotoSansArabic-Regular.ttf", "NotoNaskhArabic-Regular.ttf", "NotoKufiArabic-Regular.ttf", "FreeSerif.ttf"],
        ["DroidSansFallbackFull.ttf", "DroidSansFallback.ttf", "NotoSansCJKsc-Regular.otf", "NotoSansSC-Regular.otf", "ipag.ttf"],
    ];

    /// <summary>The font file to use: the setting when it names an existing .ttf or .otf file, else the first family found.</summary>
    public static string? FindPrimary(string? chosen, IReadOnlyList<string>? folders = null)
    {
        if (!string.IsNullOrWhiteSpace(chosen))
        {
            if (IsUsableFile(chosen))
            {
                return Path.GetFullPath(chosen);
            }
        }
        return FindFirst(PrimaryFamilies, folders ?? FontFolders);
    }

    /// <summary>The first family found of each fallback script.</summary>
    public static IReadOnlyList<string> FindFallbacks(IReadOnlyList<string>? folders = null)
    {
        var found = new List<string>();
        foreach (var families in FallbackFamilies)
        {
            if (FindFirst(families, folders ?? FontFolders) is { } path)
            {
                found.Add(path);
            }
        }
        return found;
    }

    /// <summary>The first of the file names found under the folders, in the order of the names.</summary>
    public static string? FindFirst(IReadOnlyList<string> fileNames, IReadOnlyList<string> folders)
    {
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*.*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true }))
                {
                    found.TryAdd(Path.GetFileName(file), file);
                }
            }
            catch (IOException)
            {
                // A folder that vanishes while we look simply offers nothing.
            }
        }
        foreach (var name in fileNames)
        {
            if (found.TryGetValue(name, out var path))
            {
                return path;
            }
        }
        return null;
    }

    /// <summary>raylib reads single TrueType and OpenType files, not collections.</summary>
    public static bool IsUsableFile(string path) =>
        File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
}
