using Quillon.Platform.Scene;
using Quillon.Platform.Serialization;
using Quillon.Serialization;

namespace Quillon.Locale;

/// <summary>
/// Checks that every text id a scene uses has a text in every language's table: the ids of <see cref="LocaleText"/>
/// components in the scene and template files (each problem with file, line and JSON path) and in scenes built in
/// code (with the object's path). A table that is missing or cut off, a text left as "??", and words written
/// straight into a scene's text widget are problems too.
/// </summary>
public static class LocaleTextCheck
{
    /// <summary>Where the tables are, below the content folder (the localization system's default path).</summary>
    public const string TableFolder = "locale";

    public const string TablePrefix = "locale_";

    private const string TextIdField = nameof(LocaleText.m_textId);

    /// <summary>
    /// Every problem of the content folder's text ids, and of <paramref name="codeScenes"/> (scene name and its
    /// root objects), against the tables of <paramref name="languages"/>.
    /// </summary>
    public static List<ContentProblem> Check(string contentRoot, IReadOnlyList<LocaleCode> languages,
        IReadOnlyList<(string Name, IReadOnlyList<SceneObject> Roots)>? codeScenes = null)
    {
        var problems = new List<ContentProblem>();
        var root = Path.GetFullPath(contentRoot);
        var tables = LoadTables(root, languages, problems);
        foreach (var file in SceneFiles(root))
        {
            var bytes = File.ReadAllBytes(Path.Combine(root, file));
            // Bad JSON is the content checker's to report.
            if (!DataReader.TryParse(bytes, out var doc, out _, out _, out _))
            {
                continue;
            }
            var uses = new List<DataNode>();
            var fixedWords = new List<DataNode>();
            CollectIds(doc, uses, fixedWords);
            foreach (var use in uses)
            {
                CheckId(use.Text, file, use.Path, use.Line, use.Column, tables, problems);
            }
            foreach (var words in fixedWords)
            {
                problems.Add(new ContentProblem(file, words.Path, words.Line, words.Column,
                    "the text \"" + words.Text + "\" stays in one language: give its object a LocaleText with a text id"));
            }
        }
        if (codeScenes != null)
        {
            foreach (var (name, roots) in codeScenes)
            {
                foreach (var sceneRoot in roots)
                {
                    foreach (var text in sceneRoot.GetComponentsInChildren<LocaleText>(includeInactive: true))
                    {
                        CheckId(text.LocId, "(code scene " + name + ")", PathOf(text.Owner), 0, 0, tables, problems);
                    }
                }
            }
        }
        return problems;
    }

    private static List<(string File, Dictionary<string, string> Texts)> LoadTables(string root, IReadOnlyList<LocaleCode> languages, List<ContentProblem> problems)
    {
        var tables = new List<(string, Dictionary<string, string>)>();
        foreach (var code in languages)
        {
            var file = TableFolder + "/" + TablePrefix + code + ".json";
            var path = Path.Combine(root, file);
            if (!File.Exists(path))
            {
                problems.Add(new ContentProblem(file, "$", 1, 1, "the text table of \"" + code + "\" is missing"));
                continue;
            }
            var json = File.ReadAllText(path);
            if (!new CJson().TryDeserialize(json, out var parsed))
            {
                problems.Add(new ContentProblem(file, "$", 1, 1, "the text table is cut off or malformed after " + parsed.Count + " texts"));
            }
            var texts = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var pair in parsed)
            {
                texts.TryAdd(pair.Key, pair.Value);
                if (pair.Value.Contains(LocaleConstant.NotFoundLocaleText, StringComparison.Ordinal) || pair.Value.Trim().Length == 0)
                {
                    problems.Add(new ContentProblem(file, "$." + pair.Key, LineOf(json, pair.Key), 1, "the text of \"" + pair.Key + "\" is a placeholder, not a translation"));
                }
            }
            tables.Add((file, texts));
        }
        return tables;
    }

    private static void CheckId(string id, string file, string path, int line, int column,
        List<(string File, Dictionary<string, string> Texts)> tables, List<ContentProblem> problems)
    {
        if (string.IsNullOrWhiteSpace(id))
        {
            problems.Add(new ContentProblem(file, path, line, column, "a localised text without a text id shows " + LocaleConstant.NotFoundLocaleText));
            return;
        }
        foreach (var (tableFile, texts) in tables)
        {
            if (!texts.ContainsKey(id))
            {
                problems.Add(new ContentProblem(file, path, line, column, "text id \"" + id + "\" has no text in " + tableFile));
            }
        }
    }

    // A text id is set on a LocaleText component, or on one through a template's overrides. A text widget written
    // with words (not digits a game fills in) and no LocaleText beside it would show those words in every language.
    private static void CollectIds(DataNode node, List<DataNode> uses, List<DataNode> fixedWords)
    {
        if (node.Get("components") is { Kind: DataNodeKind.Array } components)
        {
            DataNode? words = null;
            var localised = false;
            foreach (var component in components.Items)
            {
                var type = component.Get("type")?.Text;
                if (type == nameof(LocaleText))
                {
                    localised = true;
                }
                else if (type == "Text" && component.Get("Value") is { Kind: DataNodeKind.String } value && HasLetters(value.Text))
                {
                    words = value;
                }
            }
            if (words != null && !localised)
            {
                fixedWords.Add(words);
            }
        }
        foreach (var (key, value) in node.Members)
        {
            if (key == TextIdField && value.Kind == DataNodeKind.String)
            {
                uses.Add(value);
            }
            else
            {
                CollectIds(value, uses, fixedWords);
            }
        }
        foreach (var item in node.Items)
        {
            CollectIds(item, uses, fixedWords);
        }
    }

    private static bool HasLetters(string text)
    {
        foreach (var c in text)
        {
            if (char.IsLetter(c))
            {
                return true;
            }
        }
        return false;
    }

    private static List<string> SceneFiles(string root)
    {
        var files = new List<string>();
        foreach (var folder in (string[])["scenes", "templates"])
        {
            var full = Path.Combine(root, folder);
            if (!Directory.Exists(full))
            {
                continue;
            }
            foreach (var path in Directory.EnumerateFiles(full, "*.json", SearchOption.AllDirectories))
            {
                files.Add(Path.GetRelativePath(root, path).Replace('\\', '/'));
            }
        }
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private static int LineOf(string json, string key)
    {
        var at = json.IndexOf("\"" + key + "\"", StringComparison.Ordinal);
        var line = 1;
        for (var i = 0; i < at; i++)
        {
            if (json[i] == '\n')
            {
                line++;
            }
        }
        return line;
    }

    private static string PathOf(SceneObject obj)
    {
        var path = obj.Name;
        for (var p = obj.Parent; p != null; p = p.Parent)
        {
            path = p.Name + "/" + path;
        }
        return path;
    }
}
