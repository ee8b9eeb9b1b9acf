using Quillon.Core;
using Quillon.Generic;
using Quillon.Platform.Hosting;
using Quillon.Platform.Input;
using Quillon.Platform.Scene;
using Quillon.Serialization;

namespace Quillon.Pretend;

/// <summary>
/// The scene controller of a pretend-play scene. At start it builds the component controllers, finds the objects
/// under <see cref="m_mainScreen"/> (set up, registered, initialised, loaded, started in discovery order); every
/// frame it steps the component controllers, then the objects; it carries every event to every object, saves the
/// scene's saveable objects and opens other scenes.
/// </summary>
public class PtdGameController : Component, ISceneController, IGameController
{
    /// <summary>How deep events may nest (a receiver sending in turn) before delivery is cut off.</summary>
    public const int MaxDeliveryDepth = 32;

    /// <summary>The id under which the scene's objects are saved; empty means the scene's name in lower case.</summary>
    public string m_screenId = string.Empty;

    /// <summary>The root under which the scene's objects are found.</summary>
    public SceneObject? m_mainScreen;

    /// <summary>Dragged objects are moved under this root.</summary>
    public RectTransform? m_objectRoot;

    /// <summary>The group that the layer controller orders.</summary>
    public RectTransform? m_layerGroup;

    /// <summary>The scene's shared particle effects, lent out to whatever celebrates.</summary>
    public List<IGameParticle> m_gameParticles = [];

    private readonly Dictionary<string, PtdObject> _objectsById = new(StringComparer.Ordinal);
    private readonly List<PtdObject> _objects = [];
    private readonly List<PtdObject> _saveableObjects = [];
    private readonly List<IComponentController> _controllers = [];
    private readonly List<IComponentController> _addedControllers = [];
    private readonly OrderedSet<IDataProvider> _dataProviders = new();
    private readonly List<PtdObject> _found = [];
    private PtdSystem? _ptdSystem;
    private GamePersisters? _persisters;
    private PtdPersister? _persister;
    private int _deliveryDepth;
    private bool _hasLeft;

    public RectTransform? MainRoot => m_objectRoot;

    /// <summary>The registered objects in registration order.</summary>
    public IReadOnlyList<PtdObject> Objects => _objects;

    public IReadOnlyList<IComponentController> Controllers => _controllers;

    /// <summary>True once the scene has saved and asked for another scene.</summary>
    public bool HasLeft => _hasLeft;

    public void AwakeSceneController(ISceneStarter sceneStarter)
    {
    }

    public void InitSceneController(ISceneStarter sceneStarter)
    {
        var engine = sceneStarter.Engine;
        _ptdSystem = engine?.GetSystem<PtdSystem>();
        if (string.IsNullOrEmpty(m_screenId))
        {
            m_screenId = (Context?.Scenes.ActiveScene.Name ?? string.Empty).ToLowerInvariant();
        }
        _persisters = engine?.GetSystem<GamePersisters>();
        _persister = _persisters?.GetPersister<PtdPersister>();
        if (_persister == null)
        {
            Context?.Log.Error("ptd game controller: no ptd persister, scene " + m_screenId + " will not be saved");
            return;
        }
        _persister.SetSceneData(m_screenId);
    }

    public void StartSceneController(ISceneStarter sceneStarter)
    {
        InitObjectControllers();
        InitObjects(sceneStarter);
        StartGame();
    }

    public void UpdateSceneController(float dt)
    {
        for (var i = 0; i < _controllers.Count; i++)
        {
            _controllers[i].UpdateController(dt);
        }
        for (var i = 0; i < _objects.Count; i++)
        {
            _objects[i].UpdateObject(dt);
        }
        if (!_hasLeft && Context != null && Context.Keyboard.WasPressed(Key.S))
        {
            Save();
        }
    }

    public void OnApplicationPause(bool isPaused)
    {
    }

    public void RetainComponent(IComponent comp)
    {
        if (comp is IDataProvider provider)
        {
            _dataProviders.Add(provider);
        }
        for (var i = 0; i < _controllers.Count; i++)
        {
            _controllers[i].RetainComponent(comp);
        }
    }

    public void OnComponentProcessed(IComponentController processor, IComponent comp)
    {
        for (var i = 0; i < _controllers.Count; i++)
        {
            if (_controllers[i] != processor)
            {
                _controllers[i].OnProcessedComponent(comp);
            }
        }
    }

    public void BeginComponentInteraction(PtdObject obj)
    {
        for (var i = 0; i < _controllers.Count; i++)
        {
            _controllers[i].BeginInteraction(obj);
        }
    }

    public void ProcessComponentInteraction(PtdObject obj)
    {
        for (var i = 0; i < _controllers.Count; i++)
        {
            _controllers[i].ProcessInteraction(obj);
        }
    }

    public void BroadcastEvent(PtdObject obj, BaseSenderEv ev)
    {
        if (ev == null || !ev.IsSendable())
        {
            return;
        }
        if (_deliveryDepth >= MaxDeliveryDepth)
        {
            // A receiver that feeds its own event would otherwise recurse until the stack runs out.
            Context?.Log.Error("ptd event nested deeper than " + MaxDeliveryDepth + ", dropped: " + ev);
            return;
        }
        _deliveryDepth++;
        try
        {
            // PtdObject.IsSibling written out. The sender's parent is read for each receiver because a receiver may
            // attach the sender elsewhere while it handles the event.
            for (var i = 0; i < _objects.Count; i++)
            {
                var receiver = _objects[i];
                EventScope scope;
                if (receiver == obj)
                {
                    scope = EventScope.Internal;
                }
                else if (obj == null)
                {
                    scope = EventScope.Global;
                }
                else
                {
                    var parent = receiver.Parent;
                    var senderParent = obj.Parent;
                    var sibling = senderParent != null
                        ? receiver == senderParent || (parent != null && parent == senderParent)
                        : parent != null && parent == obj;
                    scope = sibling ? EventScope.Sibling : EventScope.Global;
                }
                receiver.OnReceiveEvent(ev, scope);
            }
        }
        finally
        {
            _deliveryDepth--;
        }
    }

    public void ToScene(string sceneId)
    {
        if (_hasLeft)
        {
            // A second request in the same delivery would save again and race the first load.
            Context?.Log.Warning("ptd scene change to " + sceneId + " ignored: the scene is already being left");
            return;
        }
        if (_ptdSystem != null && !_ptdSystem.CanOpenScene(sceneId))
        {
            return;
        }
        var scenes = Context?.Scenes;
        if (scenes == null || string.IsNullOrEmpty(sceneId) || !scenes.SceneExists(sceneId))
        {
            Context?.Log.Error("ptd scene change: no scene named " + sceneId);
            return;
        }
        _hasLeft = true;
        Save();
        for (var i = 0; i < _controllers.Count; i++)
        {
            _controllers[i].OnExitGame();
        }
        scenes.LoadScene(sceneId);
    }

    public PtdObject? GetObjectById(string id) =>
        id != null && _objectsById.TryGetValue(id, out var obj) ? obj : null;

    public T? GetProviderData<T>(SaveObjectData componentData) where T : class
    {
        for (var i = 0; i < _dataProviders.Count; i++)
        {
            if (_dataProviders[i] is IDataProvider<T> provider)
            {
                var data = provider.ProvideData(componentData);
                if (data != null)
                {
                    return data;
                }
            }
        }
        return null;
    }

    public IReadOnlyList<IGameParticle> GetGameParticles() => m_gameParticles;

    /// <summary>Builds the scene's component controllers; their order here is the order of every dispatch.</summary>
    public void InitObjectControllers()
    {
        _controllers.Clear();
        _controllers.Add(new PtdCollisionController(this));
        _controllers.Add(new PtdGroundController(this));
        _controllers.Add(new PtdDestructionController(this));
        _controllers.Add(new PtdLayerController(m_layerGroup));
        _controllers.Add(new PtdDrawingController());
        for (var i = 0; i < _addedControllers.Count; i++)
        {
            _controllers.Add(_addedControllers[i]);
        }
    }

    /// <summary>
    /// Adds a component controller of the game's own, driven after the built-in ones. Call it before the scene
    /// starts, so that it is offered every component.
    /// </summary>
    public void AddController(IComponentController controller) => _addedControllers.Add(controller);

    public void InitObjects(ISceneStarter sceneStarter)
    {
        _objects.Clear();
        _objectsById.Clear();
        _saveableObjects.Clear();
        if (m_mainScreen == null)
        {
            Context?.Log.Error("ptd game controller: main screen is not set, the scene has no objects");
            return;
        }
        m_mainScreen.GetComponentsInChildren(_found, includeInactive: true);
        for (var i = 0; i < _found.Count; i++)
        {
            var obj = _found[i];
            obj.Setup();
            obj.OnAwakeGame();
            if (!_objectsById.TryAdd(obj.ObjectId, obj))
            {
                Context?.Log.Error("ptd object with game object name = " + obj.ObjectId + " already exists");
                continue;
            }
            _objects.Add(obj);
            if (obj.m_isSaveable)
            {
                _saveableObjects.Add(obj);
            }
        }
        _found.Clear();
        for (var i = 0; i < _objects.Count; i++)
        {
            _objects[i].InitObject(sceneStarter, this);
        }
    }

    public void StartGame()
    {
        Load();
        for (var i = 0; i < _objects.Count; i++)
        {
            _objects[i].OnStartGame();
        }
        for (var i = 0; i < _controllers.Count; i++)
        {
            _controllers[i].OnStartGame();
        }
    }

    public void Load()
    {
        for (var i = 0; i < _saveableObjects.Count; i++)
        {
            var obj = _saveableObjects[i];
            var data = _persister?.GetObjectData(obj.ObjectId) ?? new SaveObjectData(obj.ObjectId);
            obj.OnLoad(data);
        }
    }

    /// <summary>Collects every saveable object into the scene's entry and writes every save file.</summary>
    public void Save()
    {
        if (_persister == null)
        {
            return;
        }
        _persister.ClearSaveables();
        for (var i = 0; i < _saveableObjects.Count; i++)
        {
            var obj = _saveableObjects[i];
            if (obj.m_isSaveable)
            {
                _persister.SetObjectData(obj.OnSave());
            }
        }
        _persisters?.SaveAll();
    }
}
