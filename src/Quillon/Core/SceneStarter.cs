using Quillon.Generic;
using Quillon.Platform.Scene;

namespace Quillon.Core;

/// <summary>
/// The per-scene root. On waking it collects the controllers of the designer's objects (first appearance decides
/// the order; a repeat is driven once) and wakes them; at start it initialises all of them, then starts all of
/// them; it updates them every frame and passes on background and foreground changes.
/// </summary>
public sealed class SceneStarter : Component, ISceneStarter, IApplicationPauseHandler
{
    /// <summary>The objects carrying the scene's controllers, in driving order.</summary>
    public SceneObject[] m_sceneControllerObjs = [];

    private readonly OrderedSet<ISceneController> m_controllers = new();

    public QuillEngine? Engine { get; private set; }

    public int ControllerCount => m_controllers.Count;

    public T? GetController<T>() where T : class
    {
        for (var i = 0; i < m_controllers.Count; i++)
        {
            if (m_controllers[i] is T t)
            {
                return t;
            }
        }
        return null;
    }

    protected override void Awake()
    {
        var log = Context!.Log;
        log.Info("******** Awake scene starter");
        Engine = this.FindEngine();
        var objs = m_sceneControllerObjs ?? [];
        for (var i = 0; i < objs.Length; i++)
        {
            var obj = objs[i];
            var controller = obj?.GetComponent<ISceneController>();
            if (controller == null)
            {
                var printed = obj == null ? "null" : obj.Name + " (SceneObject)";
                log.Error("scene controller objects " + printed + " is not a scene controller");
                continue;
            }
            m_controllers.Add(controller);
        }
        for (var i = 0; i < m_controllers.Count; i++)
        {
            m_controllers[i].AwakeSceneController(this);
        }
    }

    protected override void Start()
    {
        for (var i = 0; i < m_controllers.Count; i++)
        {
            m_controllers[i].InitSceneController(this);
        }
        for (var i = 0; i < m_controllers.Count; i++)
        {
            m_controllers[i].StartSceneController(this);
        }
    }

    protected override void Update(float dt)
    {
        for (var i = 0; i < m_controllers.Count; i++)
        {
            m_controllers[i].UpdateSceneController(dt);
        }
    }

    public void OnApplicationPause(bool isPaused)
    {
        for (var i = 0; i < m_controllers.Count; i++)
        {
            m_controllers[i].OnApplicationPause(isPaused);
        }
    }
}
