using Quillon.Platform.Scene;

namespace Quillon.Platform.Serialization;

/// <summary>What reading one scene or template file gave: its root objects and every problem found on the way.</summary>
public sealed class SceneLoadResult
{
    internal SceneLoadResult(string file)
    {
        File = file;
    }

    /// <summary>The file, relative to the content folder ("scenes/bath.json").</summary>
    public string File { get; }

    /// <summary>The "scene" name the file gives itself (empty for templates).</summary>
    public string SceneName { get; internal set; } = string.Empty;

    /// <summary>False when the file is missing or is not JSON; then there are no roots.</summary>
    public bool Loaded { get; internal set; }

    public List<SceneObject> Roots { get; } = [];

    public List<ContentProblem> Problems { get; } = [];

    public bool HasProblems => Problems.Count > 0;
}
