using Quillon.Platform.Animation;
using Quillon.Platform.Content;
using Quillon.Platform.Serialization;

namespace Quillon.Platform.Scenes;

/// <summary>
/// Loads every scene and template under a content folder and lists what is wrong: bad JSON, unknown component
/// types and fields, values of the wrong kind, unresolved references, missing sprites and clips, template cycles,
/// sibling names that repeat, build-list entries without a file, and animation files with missing frames or bad
/// clips, layers or events. Each problem carries file, JSON path and line.
/// </summary>
public sealed class ContentChecker
{
    private readonly ComponentTypeRegistry _types;
    private readonly IResources? _resources;

    /// <param name="types">The types files may name; by default this assembly's only.</param>
    /// <param name="resources">Where sprites and clips are looked up; by default the files under the content folder.</param>
    public ContentChecker(ComponentTypeRegistry? types = null, IResources? resources = null)
    {
        _types = types ?? new ComponentTypeRegistry();
        _resources = resources;
    }

    /// <summary>How many files the last <see cref="Check"/> read.</summary>
    public int FilesChecked { get; private set; }

    /// <summary>Every problem in the content folder, ordered by file and line; empty when all is well.</summary>
    public List<ContentProblem> Check(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        FilesChecked = 0;
        var root = Path.GetFullPath(contentRoot);
        var binder = new SceneBinder(root, _resources ?? new ContentFileProbe(root), _types);
        var scenesFolder = Path.Combine(root, FileSceneSource.SceneFolder);
        if (File.Exists(Path.Combine(root, BuildListFile.RelativePath)))
        {
            FilesChecked++;
            var entries = new List<DataNode>();
            BuildListFile.Load(root, problems, entries);
            foreach (var entry in entries)
            {
                var file = FileSceneSource.SceneFile(entry.Text);
                if (!File.Exists(Path.Combine(root, file)))
                {
                    problems.Add(new ContentProblem(BuildListFile.RelativePath, entry.Path, entry.Line, entry.Column, $"scene \"{entry.Text}\" has no file {file}"));
                }
            }
        }
        foreach (var file in JsonFiles(root, FileSceneSource.SceneFolder))
        {
            if (file == BuildListFile.RelativePath)
            {
                continue;
            }
            FilesChecked++;
            var result = binder.LoadScene(file);
            problems.AddRange(result.Problems);
            var expected = Path.GetFileNameWithoutExtension(file);
            if (result.Loaded && result.SceneName != expected && Path.GetDirectoryName(Path.Combine(root, file)) == scenesFolder)
            {
                problems.Add(new ContentProblem(file, "$.scene", 1, 1, $"the scene calls itself \"{result.SceneName}\"; its file says \"{expected}\""));
            }
        }
        foreach (var file in JsonFiles(root, SceneBinder.TemplateFolder))
        {
            FilesChecked++;
            problems.AddRange(binder.LoadTemplate(file[..^".json".Length]).Problems);
        }
        var resources = _resources ?? new ContentFileProbe(root);
        foreach (var file in JsonFiles(root, AnimatorControllerFile.Folder))
        {
            FilesChecked++;
            var found = new List<AnimationProblem>();
            var name = file[(AnimatorControllerFile.Folder.Length + 1)..^".json".Length];
            AnimatorControllerFile.Parse(name, File.ReadAllText(Path.Combine(root, file)), resources, found);
            foreach (var p in found)
            {
                problems.Add(new ContentProblem(file, p.JsonPath, p.Line, p.Column, p.Message));
            }
        }
        return Distinct(problems);
    }

    private static List<string> JsonFiles(string root, string folder)
    {
        var full = Path.Combine(root, folder);
        var files = new List<string>();
        if (!Directory.Exists(full))
        {
            return files;
        }
        foreach (var path in Directory.EnumerateFiles(full, "*.json", SearchOption.AllDirectories))
        {
            files.Add(Path.GetRelativePath(root, path).Replace('\\', '/'));
        }
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private static List<ContentProblem> Distinct(List<ContentProblem> problems)
    {
        // A template placed in many scenes reports its own problems once.
        var seen = new HashSet<ContentProblem>();
        var result = new List<ContentProblem>();
        foreach (var p in problems)
        {
            if (seen.Add(p))
            {
                result.Add(p);
            }
        }
        result.Sort((a, b) =>
        {
            var byFile = string.CompareOrdinal(a.File, b.File);
            return byFile != 0 ? byFile : a.Line != b.Line ? a.Line.CompareTo(b.Line) : a.Column.CompareTo(b.Column);
        });
        return result;
    }
}
