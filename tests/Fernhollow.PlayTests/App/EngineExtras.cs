using Fernhollow.App;
using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;

namespace Fernhollow.PlayTests.App;

/// <summary>
/// Builds the game's scenes with their engine root changed before it wakes: the app system's settings set and
/// systems the game does not have yet (a rate prompt, interstitials) added to its templates.
/// </summary>
internal sealed class EngineExtras(ISceneSource scenes, Action<FrnhlwPtdSystem>? configure, params Func<SceneObject>[] systems) : ISceneSource
{
    public bool TryBuild(string sceneName, out IReadOnlyList<SceneObject> roots)
    {
        if (!scenes.TryBuild(sceneName, out roots))
        {
            return false;
        }
        foreach (var root in roots)
        {
            var engine = root.GetComponent<QuillEngine>();
            if (engine == null)
            {
                continue;
            }
            foreach (var system in root.GetComponentsInChildren<FrnhlwPtdSystem>(includeInactive: true))
            {
                configure?.Invoke(system);
            }
            var holder = engine.m_systemTemplates.Count > 0 ? engine.m_systemTemplates[0].Parent : null;
            foreach (var make in systems)
            {
                var template = make();
                if (holder != null)
                {
                    holder.AddChild(template);
                }
                else
                {
                    template.SetActive(false);
                    root.AddChild(template);
                }
                engine.m_systemTemplates.Add(template);
            }
        }
        return true;
    }

    public static SceneObject System<T>(Action<T>? set = null) where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        var system = obj.AddComponent<T>();
        set?.Invoke(system);
        return obj;
    }
}
