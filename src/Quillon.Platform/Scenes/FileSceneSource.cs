using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.Serialization;

namespace Quillon.Platform.Scenes;

/// <summary>
/// Builds scenes from content/scenes/&lt;name&gt;.json through a <see cref="SceneBinder"/>. Each problem in the file is
/// logged as one error line with file, line, column and JSON path, and the entry is skipped; the rest loads.
/// </summary>
public sealed class FileSceneSource : ISceneSource
{
    public const string SceneFolder = "scenes";

    private readonly Log _log;

    public FileSceneSource(SceneBinder binder, Log log)
    {
        Binder = binder;
        _log = log;
    }

    public SceneBinder Binder { get; }

    /// <summary>The file of a scene, relative to the content folder ("scenes/bath.json").</summary>
    public static string SceneFile(string sceneName) => SceneFolder + "/" + sceneName + ".json";

    public bool TryBuild(string sceneName, out IReadOnlyList<SceneObject> roots)
    {
        roots = [];
        if (!BuildListFile.IsSceneName(sceneName))
        {
            _log.Error($"scene files: \"{sceneName}\" is not a scene name");
            return false;
        }
        var result = Binder.LoadScene(SceneFile(sceneName));
        foreach (var problem in result.Problems)
        {
            _log.Error("scene files: " + problem);
        }
        if (!result.Loaded)
        {
            return false;
        }
        roots = result.Roots;
        return true;
    }
}
