using Quillon.Generic;
using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;

namespace Quillon.Core;

/// <summary>
/// The engine root: one for the whole run, surviving scene changes. On waking it copies its system templates one
/// after another (each copy's <see cref="ISystem.InitSystem"/> runs before the next template is copied), then starts
/// every system in the same order; it updates them every frame and tells them of every scene load.
/// </summary>
/// <remarks>It wakes before any other component of a scene, so a scene's <see cref="SceneStarter"/> finds it.</remarks>
[WakeOrder(-1000)]
public sealed class QuillEngine : Component
{
    // One game runs per thread; tests run several headless games side by side.
    [ThreadStatic]
    private static QuillEngine? _instance;

    // A game loaded on one thread and played on another takes its engine root along.
    static QuillEngine() => GameThreadState.Register(() => _instance, value => _instance = (QuillEngine?)value);

    /// <summary>One template per system, in creation order.</summary>
    public List<SceneObject> m_systemTemplates = [];

    private readonly List<ISystem> m_systems = [];
    private readonly CMessenger m_globalMessenger = new();
    private Action<int>? _onSceneLoaded;
    private SceneContext? _context;

    /// <summary>
    /// The engine root that woke last on this thread, or null before the first one wakes. Components find their own
    /// game's root with <see cref="EngineLookup.FindEngine"/>.
    /// </summary>
    public static QuillEngine? Instance
    {
        get => _instance;
        set => _instance = value;
    }

    /// <summary>The live systems in creation order.</summary>
    public IReadOnlyList<ISystem> Systems => m_systems;

    /// <summary>The first system that is a <typeparamref name="T"/> (subclasses and interfaces count), or null.</summary>
    public T? GetSystem<T>() where T : class
    {
        for (var i = 0; i < m_systems.Count; i++)
        {
            if (m_systems[i] is T t)
            {
                return t;
            }
        }
        return null;
    }

    public void AddGlobalObserver(IObserver observer) => m_globalMessenger.AddObserver(observer);

    public void RemoveGlobalObserver(IObserver observer) => m_globalMessenger.RemoveObserver(observer);

    public void BroadcastGlobalEvent<T>(T ev) => m_globalMessenger.BroadcastMessage(ev);

    protected override void Awake()
    {
        var context = Context!;
        context.Log.Info("******** Awake Engine");
        // The live root is looked up in this game's own context: another game on the same thread has its own.
        if (context.Registry.TryGet<QuillEngine>(out var live) && live != this && SceneObject.Exists(live.Owner))
        {
            // The game may start in any scene: what this scene's engine brings and the live one lacks joins it.
            live.AdoptMissingSystems(m_systemTemplates);
            SceneObject.Destroy(Owner);
        }
        else
        {
            _context = context;
            context.Registry.Set(this);
            _instance = this;
            InitSystems();
            StartSystem();
            _onSceneLoaded = OnSceneLoaded;
            context.Scenes.SceneLoaded += _onSceneLoaded;
        }
        context.Scenes.KeepThroughSceneChanges(Owner);
    }

    private void AdoptMissingSystems(List<SceneObject> templates)
    {
        for (var i = 0; i < templates.Count; i++)
        {
            var template = templates[i];
            var brought = template?.GetComponent<ISystem>();
            if (brought == null)
            {
                continue;
            }
            var have = m_systems.Find(s => s.GetType() == brought.GetType());
            if (have is IExtensibleSystem extensible)
            {
                var added = extensible.AdoptMissingParts(template!);
                if (added > 0)
                {
                    Context!.Log.Info($"engine: {template!.Name} takes in {added} parts the scene brings");
                }
            }
            else if (have == null)
            {
                var count = m_systems.Count;
                InitSystem(SceneObject.Instantiate(template!, Owner));
                if (m_systems.Count > count)
                {
                    m_systems[^1].StartSystem(this);
                    Context!.Log.Info($"engine: added the system {template!.Name} the scene brings");
                }
            }
        }
    }

    private void InitSystems()
    {
        for (var i = 0; i < m_systemTemplates.Count; i++)
        {
            var template = m_systemTemplates[i];
            if (template == null)
            {
                Context!.Log.Error("engine: system template " + i + " is missing");
                continue;
            }
            var go = SceneObject.Instantiate(template, Owner);
            InitSystem(go);
        }
    }

    private void InitSystem(SceneObject go)
    {
        var system = go.GetComponent<ISystem>();
        if (system == null)
        {
            Context!.Log.Error("engine: system template copy " + go.Name + " has no system component");
            return;
        }
        system.InitSystem();
        m_systems.Add(system);
    }

    private void StartSystem()
    {
        for (var i = 0; i < m_systems.Count; i++)
        {
            m_systems[i].StartSystem(this);
        }
    }

    protected override void Update(float dt)
    {
        for (var i = 0; i < m_systems.Count; i++)
        {
            m_systems[i].UpdateSystem(dt);
        }
    }

    private void OnSceneLoaded(int buildIndex)
    {
        for (var i = 0; i < m_systems.Count; i++)
        {
            m_systems[i].OnChangeScene(buildIndex);
        }
    }

    protected override void OnDestroy()
    {
        if (_context != null)
        {
            if (_onSceneLoaded != null)
            {
                _context.Scenes.SceneLoaded -= _onSceneLoaded;
            }
            _context.Registry.Remove(this);
        }
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
