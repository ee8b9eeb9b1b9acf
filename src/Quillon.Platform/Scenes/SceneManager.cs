using Quillon.Platform.Scene;

namespace Quillon.Platform.Scenes;

/// <summary>
/// Loads scenes by name or build index. A load is carried out at the end of the frame that asked for it:
/// the old scene's objects are destroyed (survivors stay), the new scene's objects are built and all of them
/// wake (see <see cref="Component"/>), then <see cref="SceneLoaded"/> fires with the build index, and the new
/// objects start in the next frame.
/// </summary>
public sealed class SceneManager
{
    private readonly SceneContext _context;
    private readonly List<SceneObject> _survivors = [];
    private readonly List<ISceneSource> _sources = [];
    private string? _pending;

    internal SceneManager(SceneContext context, BuildList buildList)
    {
        _context = context;
        BuildList = buildList;
        ActiveScene = new GameScene(string.Empty, -1);
    }

    public BuildList BuildList { get; }

    public GameScene ActiveScene { get; private set; }

    /// <summary>Root objects that stay through scene loads, in the order they were kept.</summary>
    public IReadOnlyList<SceneObject> Survivors => _survivors;

    /// <summary>Fires after a new scene's objects have woken and before they start; carries its build index.</summary>
    public event Action<int>? SceneLoaded;

    public bool IsLoadPending => _pending != null;

    public void AddSource(ISceneSource source) => _sources.Add(source);

    /// <summary>True when the scene is in the build list.</summary>
    public bool SceneExists(string name) => BuildList.Contains(name);

    /// <summary>Asks for a scene by name; false (with an error line) when it is not in the build list.</summary>
    public bool LoadScene(string name)
    {
        if (!SceneExists(name))
        {
            _context.Log.Error($"scene manager: no scene named \"{name}\" in the build list");
            return false;
        }
        _pending = name;
        return true;
    }

    public bool LoadScene(int buildIndex)
    {
        if (!BuildList.TryGetName(buildIndex, out var name))
        {
            _context.Log.Error($"scene manager: no scene with build index {buildIndex}");
            return false;
        }
        _pending = name;
        return true;
    }

    /// <summary>Makes a root object stay through scene loads.</summary>
    public void KeepThroughSceneChanges(SceneObject obj)
    {
        var root = obj.Root;
        if (root.SurvivesSceneChanges)
        {
            return;
        }
        if (root.Scene != null)
        {
            root.Scene.RemoveRoot(root);
        }
        root.SurvivesSceneChanges = true;
        _survivors.Add(root);
        if (root.Context == null)
        {
            root.OnAttached(_context, null);
        }
    }

    /// <summary>Places a free object (a template copy or one made in code) at the root of the active scene and brings it to life.</summary>
    public SceneObject Add(SceneObject obj)
    {
        if (obj.Parent != null || obj.Scene != null || obj.SurvivesSceneChanges)
        {
            return obj;
        }
        ActiveScene.AddRoot(obj);
        obj.OnAttached(_context, obj.Context);
        return obj;
    }

    /// <summary>Finds an object by its path from a root ("Canvas/Panel/Button"), in the scene first, then among survivors.</summary>
    public SceneObject? Find(string path)
    {
        var trimmed = path.TrimStart('/');
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        var rest = slash < 0 ? string.Empty : trimmed[(slash + 1)..];
        foreach (var list in new[] { ActiveScene.RootList, _survivors })
        {
            foreach (var root in list)
            {
                if (root.Name != rootName || root.IsDestroyPending || root.IsDestroyed)
                {
                    continue;
                }
                var found = rest.Length == 0 ? root : root.Find(rest);
                if (found != null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    internal void AddRoot(SceneObject obj) => ActiveScene.AddRoot(obj);

    internal void RemoveSurvivor(SceneObject obj)
    {
        _survivors.Remove(obj);
        obj.SurvivesSceneChanges = false;
    }

    internal void FlushPendingLoad()
    {
        if (_pending == null)
        {
            return;
        }
        var name = _pending;
        _pending = null;
        LoadNow(name);
    }

    /// <summary>Replaces the active scene at once (the host uses this for the first scene).</summary>
    internal void LoadNow(string name)
    {
        var old = ActiveScene;
        for (var i = old.RootList.Count - 1; i >= 0; i--)
        {
            _context.Lifecycle.DestroyImmediate(old.RootList[i]);
        }
        old.RootList.Clear();
        _context.Lifecycle.FlushDestroys();

        var scene = new GameScene(name, BuildList.IndexOf(name));
        ActiveScene = scene;
        IReadOnlyList<SceneObject>? roots = null;
        foreach (var source in _sources)
        {
            try
            {
                if (source.TryBuild(name, out roots))
                {
                    break;
                }
            }
            catch (Exception e)
            {
                _context.Log.Error($"scene manager: building scene \"{name}\" failed: {e.Message}");
            }
            roots = null;
        }
        if (roots == null)
        {
            _context.Log.Error($"scene manager: no source could build scene \"{name}\"; it is empty");
            roots = [];
        }
        foreach (var root in roots)
        {
            scene.AddRoot(root);
            root.SetContextRecursive(_context);
        }
        _context.Lifecycle.ActivateBatch(scene.RootList);
        try
        {
            SceneLoaded?.Invoke(scene.BuildIndex);
        }
        catch (Exception e)
        {
            _context.Log.Error($"scene manager: a scene-loaded listener threw {e}");
        }
    }
}
