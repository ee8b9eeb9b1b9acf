using Quillon.Platform.Scene;

namespace Quillon.Platform.Scenes;

/// <summary>Scenes built by code: each name maps to a function that returns new root objects.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Func<IReadOnlyList<SceneObject>>> _builders = [];

    public CodeSceneSource Add(string sceneName, Func<IReadOnlyList<SceneObject>> build)
    {
        _builders[sceneName] = build;
        return this;
    }

    public bool TryBuild(string sceneName, out IReadOnlyList<SceneObject> roots)
    {
        if (_builders.TryGetValue(sceneName, out var build))
        {
            roots = build();
            return true;
        }
        roots = [];
        return false;
    }
}
