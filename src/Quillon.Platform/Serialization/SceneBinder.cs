using System.Runtime.CompilerServices;
using Quillon.Platform.Content;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;

namespace Quillon.Platform.Serialization;

/// <summary>
/// Reads scene and template files into live objects and writes live objects back in the same format. Component
/// and record types come only from <see cref="Types"/>; sprites and clips from <see cref="Resources"/>. Designer
/// fields follow <see cref="DesignerFields"/> through the cached maps of <see cref="DesignerType"/>, the same ones
/// <see cref="SceneObject.Instantiate"/> copies with. Bad entries become <see cref="ContentProblem"/>s and are
/// skipped; nothing here throws for bad content.
/// </summary>
public sealed class SceneBinder
{
    public const string TemplateFolder = "templates";

    private readonly Dictionary<string, TemplateEntry> _templates = new(StringComparer.Ordinal);
    private readonly ConditionalWeakTable<object, string> _assetPaths = [];
    private readonly Log? _log;

    /// <param name="contentRoot">The content folder; template paths are taken below it.</param>
    /// <param name="resources">Where sprites and clips named by path come from.</param>
    /// <param name="types">The component and record types files may name; by default this assembly's only.</param>
    /// <param name="log">Where problems of templates copied at run time (<see cref="InstantiateTemplate"/>) go.</param>
    public SceneBinder(string contentRoot, IResources resources, ComponentTypeRegistry? types = null, Log? log = null)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        Resources = resources;
        Types = types ?? new ComponentTypeRegistry();
        _log = log;
    }

    public string ContentRoot { get; }

    public IResources Resources { get; }

    public ComponentTypeRegistry Types { get; }

    // ---- reading -------------------------------------------------------------------------------------------

    /// <summary>Reads a scene file by its path below the content folder ("scenes/bath.json").</summary>
    public SceneLoadResult LoadScene(string relativePath)
    {
        var result = new SceneLoadResult(relativePath);
        if (!TryReadFile(relativePath, result.Problems, out var bytes))
        {
            return result;
        }
        return ReadScene(relativePath, bytes, result);
    }

    /// <summary>Reads scene-file text; <paramref name="file"/> names it in problems.</summary>
    public SceneLoadResult ReadScene(string file, ReadOnlySpan<byte> utf8) => ReadScene(file, utf8.ToArray(), new SceneLoadResult(file));

    public SceneLoadResult ReadScene(string file, string text) => ReadScene(file, System.Text.Encoding.UTF8.GetBytes(text));

    private SceneLoadResult ReadScene(string file, byte[] utf8, SceneLoadResult result)
    {
        if (!TryParse(file, utf8, result.Problems, out var doc))
        {
            return result;
        }
        try
        {
            new SceneFileReader(this, file, isTemplate: false, result.Problems, []).ReadScene(doc, result);
        }
        catch (Exception e)
        {
            // The reader reports every fault it knows of as a problem; this is the net for the ones it does not.
            result.Roots.Clear();
            result.Problems.Add(Unexpected(file, e));
            return result;
        }
        result.Loaded = true;
        return result;
    }

    /// <summary>Reads a template ("templates/bubble") into a fresh object tree; its one root is in <see cref="SceneLoadResult.Roots"/>.</summary>
    public SceneLoadResult LoadTemplate(string templatePath)
    {
        var result = new SceneLoadResult(TemplateFile(templatePath));
        var prototype = GetTemplatePrototype(templatePath, null, result.File, result.Problems, []);
        if (prototype != null)
        {
            result.Roots.Add(ObjectCopier.Copy(prototype));
            result.Loaded = true;
        }
        return result;
    }

    /// <summary>
    /// A fresh copy of a template ("templates/bubble") under <paramref name="parent"/>, for code that builds objects
    /// from template files at run time; null (with the problems logged) when the template cannot be read.
    /// </summary>
    public SceneObject? InstantiateTemplate(string templatePath, SceneObject? parent = null)
    {
        var problems = new List<ContentProblem>();
        // Run-time copies log a template's problems once, when it is read, not on every copy.
        var prototype = GetTemplatePrototype(templatePath, null, TemplateFile(templatePath), problems, [], repeatCachedProblems: false);
        foreach (var p in problems)
        {
            _log?.Error("scene files: " + p);
        }
        return prototype == null ? null : SceneObject.Instantiate(prototype, parent);
    }

    /// <summary>Drops every cached template, so the next use reads the files again.</summary>
    public void ForgetTemplates()
    {
        lock (_templates)
        {
            _templates.Clear();
        }
    }

    // ---- writing -------------------------------------------------------------------------------------------

    /// <summary>The scene-file text of a list of root objects.</summary>
    public string WriteScene(string sceneName, IReadOnlyList<SceneObject> roots) =>
        DataWriter.Write(new SceneFileWriter(this, roots, isTemplate: false).WriteScene(sceneName));

    /// <summary>The template-file text of one object tree; references inside it are written from its root ("@", "@Child").</summary>
    public string WriteTemplate(SceneObject root) => DataWriter.Write(new SceneFileWriter(this, [root], isTemplate: true).WriteTemplate());

    // ---- templates -----------------------------------------------------------------------------------------

    /// <summary>The relative file of a template path: "templates/bubble" gives "templates/bubble.json".</summary>
    public static string TemplateFile(string templatePath) =>
        templatePath.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? templatePath : templatePath + ".json";

    internal SceneObject? GetTemplatePrototype(
        string templatePath, DataNode? placement, string placingFile, List<ContentProblem> problems, List<string> stack, bool repeatCachedProblems = true)
    {
        var file = TemplateFile(templatePath);
        if (!IsSafeRelativePath(file) || !file.StartsWith(TemplateFolder + "/", StringComparison.Ordinal))
        {
            AddProblem(problems, placingFile, placement, $"\"{templatePath}\" is not a template path (use \"templates/name\")");
            return null;
        }
        var cycleAt = stack.IndexOf(file);
        if (cycleAt >= 0)
        {
            var chain = string.Join(" -> ", stack.GetRange(cycleAt, stack.Count - cycleAt)) + " -> " + file;
            AddProblem(problems, placingFile, placement, $"template cycle: {chain}");
            return null;
        }
        var fullPath = Path.Combine(ContentRoot, file);
        var stamp = File.Exists(fullPath) ? File.GetLastWriteTimeUtc(fullPath) : DateTime.MinValue;
        lock (_templates)
        {
            if (_templates.TryGetValue(file, out var cached) && cached.Stamp == stamp)
            {
                // Each load that uses a faulty template says so, not only the first one after it was read.
                if (repeatCachedProblems)
                {
                    foreach (var p in cached.Problems)
                    {
                        if (!problems.Contains(p))
                        {
                            problems.Add(p);
                        }
                    }
                }
                return cached.Prototype;
            }
        }
        if (stamp == DateTime.MinValue)
        {
            AddProblem(problems, placingFile, placement, $"missing template file \"{file}\"");
            return null;
        }
        SceneObject? prototype = null;
        var firstProblem = problems.Count;
        if (TryReadFile(file, problems, out var bytes) && TryParse(file, bytes, problems, out var doc))
        {
            stack.Add(file);
            try
            {
                prototype = new SceneFileReader(this, file, isTemplate: true, problems, stack).ReadTemplate(doc);
            }
            catch (Exception e)
            {
                problems.Add(Unexpected(file, e));
            }
            finally
            {
                stack.RemoveAt(stack.Count - 1);
            }
        }
        lock (_templates)
        {
            _templates[file] = new TemplateEntry(prototype, stamp, problems.GetRange(firstProblem, problems.Count - firstProblem));
        }
        return prototype;
    }

    // ---- assets --------------------------------------------------------------------------------------------

    internal void RememberAssetPath(object asset, string path) => _assetPaths.AddOrUpdate(asset, path);

    internal string AssetPathOf(object asset, string fallback) => _assetPaths.TryGetValue(asset, out var path) ? path : fallback;

    // ---- files ---------------------------------------------------------------------------------------------

    /// <summary>True for "folder/name.json" paths that stay inside the content folder (no "..", no rooted paths).</summary>
    public static bool IsSafeRelativePath(string path)
    {
        if (path.Length == 0 || path[0] == '/' || path.Contains('\\') || path.Contains(':'))
        {
            return false;
        }
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                return false;
            }
            foreach (var c in part)
            {
                if (!char.IsLetterOrDigit(c) && c is not ('_' or '-' or '.'))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private bool TryReadFile(string relativePath, List<ContentProblem> problems, out byte[] bytes)
    {
        bytes = [];
        if (!IsSafeRelativePath(relativePath))
        {
            problems.Add(new ContentProblem(relativePath, string.Empty, 1, 1, "not a path inside the content folder"));
            return false;
        }
        var full = Path.Combine(ContentRoot, relativePath);
        if (!File.Exists(full))
        {
            problems.Add(new ContentProblem(relativePath, string.Empty, 1, 1, "file not found"));
            return false;
        }
        try
        {
            bytes = File.ReadAllBytes(full);
            return true;
        }
        catch (IOException e)
        {
            problems.Add(new ContentProblem(relativePath, string.Empty, 1, 1, "cannot read the file: " + e.Message));
            return false;
        }
        catch (UnauthorizedAccessException e)
        {
            problems.Add(new ContentProblem(relativePath, string.Empty, 1, 1, "cannot read the file: " + e.Message));
            return false;
        }
    }

    private static bool TryParse(string file, byte[] utf8, List<ContentProblem> problems, out DataNode doc)
    {
        if (DataReader.TryParse(utf8, out doc, out var error, out var line, out var column))
        {
            return true;
        }
        problems.Add(new ContentProblem(file, string.Empty, line, column, "not valid JSON: " + error));
        return false;
    }

    private static ContentProblem Unexpected(string file, Exception e) =>
        new(file, string.Empty, 1, 1, $"the file could not be read: {e.GetType().Name}: {e.Message}");

    private static void AddProblem(List<ContentProblem> problems, string file, DataNode? node, string message) =>
        problems.Add(node == null ? new ContentProblem(file, string.Empty, 1, 1, message) : new ContentProblem(file, node.Path, node.Line, node.Column, message));

    private sealed record TemplateEntry(SceneObject? Prototype, DateTime Stamp, List<ContentProblem> Problems);
}
