using Quillon.Platform.Serialization;

namespace Quillon.Platform.Scenes;

/// <summary>
/// Reads content/scenes/build.json, { "scenes": ["menu", "bath", ...] }: a scene's position in the list is its
/// build index, and its file is content/scenes/&lt;name&gt;.json.
/// </summary>
public static class BuildListFile
{
    public const string RelativePath = "scenes/build.json";

    /// <summary>The build list of a content folder; problems (and an empty list) when the file is missing or bad.</summary>
    public static BuildList Load(string contentRoot, List<ContentProblem> problems) => Load(contentRoot, problems, null);

    /// <summary>As <see cref="Load(string, List{ContentProblem})"/>, also giving each listed name's place in the file.</summary>
    public static BuildList Load(string contentRoot, List<ContentProblem> problems, List<DataNode>? entries)
    {
        var full = Path.Combine(contentRoot, RelativePath);
        if (!File.Exists(full))
        {
            problems.Add(new ContentProblem(RelativePath, string.Empty, 1, 1, "file not found"));
            return new BuildList();
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new ContentProblem(RelativePath, string.Empty, 1, 1, "cannot read the file: " + e.Message));
            return new BuildList();
        }
        return Parse(bytes, problems, entries);
    }

    public static BuildList Parse(ReadOnlySpan<byte> utf8, List<ContentProblem> problems, List<DataNode>? entries = null)
    {
        var list = new BuildList();
        if (!DataReader.TryParse(utf8, out var doc, out var error, out var line, out var column))
        {
            problems.Add(new ContentProblem(RelativePath, string.Empty, line, column, "not valid JSON: " + error));
            return list;
        }
        if (doc.Kind != DataNodeKind.Object || !doc.TryGet("scenes", out var scenes) || scenes.Kind != DataNodeKind.Array)
        {
            problems.Add(new ContentProblem(RelativePath, doc.Path, doc.Line, doc.Column, "expected { \"scenes\": [\"name\", ...] }"));
            return list;
        }
        foreach (var item in scenes.Items)
        {
            if (item.Kind != DataNodeKind.String || !IsSceneName(item.Text))
            {
                problems.Add(new ContentProblem(RelativePath, item.Path, item.Line, item.Column, "a scene name is a string of letters, digits, '_' and '-'"));
                continue;
            }
            if (list.Contains(item.Text))
            {
                problems.Add(new ContentProblem(RelativePath, item.Path, item.Line, item.Column, $"scene \"{item.Text}\" is listed twice"));
                continue;
            }
            list.Add(item.Text);
            entries?.Add(item);
        }
        return list;
    }

    /// <summary>True for names that make a file name inside content/scenes and nothing else.</summary>
    public static bool IsSceneName(string name)
    {
        if (name.Length == 0)
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!char.IsLetterOrDigit(c) && c is not ('_' or '-'))
            {
                return false;
            }
        }
        return true;
    }
}
