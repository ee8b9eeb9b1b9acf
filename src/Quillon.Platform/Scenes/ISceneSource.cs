using Quillon.Platform.Scene;

namespace Quillon.Platform.Scenes;

/// <summary>Builds the objects of a scene by name (from a scene file, or from code in tests).</summary>
public interface ISceneSource
{
    /// <summary>Builds fresh root objects for the scene; false when this source does not know it.</summary>
    bool TryBuild(string sceneName, out IReadOnlyList<SceneObject> roots);
}
