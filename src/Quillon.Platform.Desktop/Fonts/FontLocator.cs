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
        folders ??= FontFolders;
        // Walked at most once for every script.
        var index = new Lazy<Dictionary<string, string>>(() => Index(folders), LazyThreadSafetyMode.None);
        var found = new List<string>();
        foreach (var families in FallbackFamilies)
        {
            if (FindFirst(families, folders, index) is { } path)
            {
                found.Add(path);
            }
        }
        return found;
    }

    /// <summary>
    /// Where the distributions' font packages put the families above, under a font folder; the first family of a
    /// list is looked for there before every folder is walked.
    /// </summary>
    private static readonly string[] UsualSubfolders =
        ["truetype/dejavu", "truetype/noto", "truetype/droid", "truetype/liberation", "truetype/freefont", "opentype/noto", "TTF", ""];

    /// <summary>The first of the file names found under the folders, in the order of the names.</summary>
    public static string? FindFirst(IReadOnlyList<string> fileNames, IReadOnlyList<string> folders) =>
        FindFirst(fileNames, folders, new Lazy<Dictionary<string, string>>(() => Index(folders), LazyThreadSafetyMode.None));

    private static string? FindFirst(IReadOnlyList<string> fileNames, IReadOnlyList<string> folders, Lazy<Dictionary<string, string>> index)
    {
        if (fileNames.Count == 0)
        {
            return null;
        }
        // The best family where it usually lies needs no walk of the folders (a thousand files, which took 30 ms
        // while the window opened); any later family is only taken once the walk shows the better ones are absent.
        foreach (var folder in folders)
        {
            foreach (var sub in UsualSubfolders)
            {
                var usual = Path.Combine(folder, sub, fileNames[0]);
                if (File.Exists(usual))
                {
                    return usual;
                }
            }
        }
        foreach (var name in fileNames)
        {
            if (index.Value.TryGetValue(name, out var path))
            {
                return path;
            }
        }
        return null;
    }

    // Every file under the folders by its name; the first of a name found wins.
    private static Dictionary<string, string> Index(IReadOnlyList<string> folders)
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
        return found;
    }

    /// <summary>raylib reads single TrueType and OpenType files, not collections.</summary>
    public static bool IsUsableFile(string path) =>
        File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
}
