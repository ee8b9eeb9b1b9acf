using System.Numerics;
using Quillon.Core;
using Quillon.Generic;
using Quillon.Platform.Scene;
using Quillon.Tween;
using Quillon.UI;

namespace Quillon.Pretend;

/// <summary>
/// One touchable thing of a pretend-play scene. Its behaviour comes from the components on its scene object and on
/// the plain scene objects below it (down to the next pretend-play object). Steps, driven by the game controller:
/// <see cref="Setup"/>, <see cref="OnAwakeGame"/>, <see cref="InitObject"/>, <see cref="OnLoad"/> (saveable
/// objects), <see cref="OnStartGame"/>, then <see cref="UpdateObject"/> every frame and
/// <see cref="OnReceiveEvent"/> for every event of the scene; <see cref="OnSave"/> when the scene saves.
/// </summary>
public sealed class PtdObject : Component
{
    /// <summary>The object's state is saved and restored with its scene.</summary>
    public bool m_isSaveable;

    private readonly OrderedSet<IUpdateableComponent> _updateableComps = new();
    private readonly OrderedSet<IActiveComponent> _activeComps = new();
    // A flat copy of the active components for event delivery, the path every event of the scene takes.
    private IActiveComponent[] _activeCompArray = [];
    // Per scope, the listed records of the active components in component order; a component that hears every
    // event stands in each list once.
    private ReceiverKey[][] _keysByScope = [[], [], []];
    // Records are fixed after initialisation unless a component reports a change, which bumps the version; the
    // keys remember the version they were built for.
    private int _receiversVersion;
    private int _keysVersion = -1;
    private const int ScopeCount = 3;
    private IGameController? _gameController;

    /// <summary>The name of the object's scene object; unique among the scene's objects.</summary>
    public string ObjectId { get; private set; } = string.Empty;

    /// <summary>The nearest pretend-play object above this one, or the one it was attached to at run time.</summary>
    public PtdObject? Parent { get; private set; }

    /// <summary>Set while something drags or animates the object; others refuse to start such an action meanwhile.</summary>
    public bool IsInAction { get; set; }

    /// <summary>
    /// Set when a pretend-play destruction has finished; cleared on release or respawn. The object stays in the
    /// scene meanwhile; whether the engine destroyed the component is <see cref="Component.IsDestroyed"/>.
    /// </summary>
    public new bool IsDestroyed { get; set; }

    /// <summary>The object's rect transform; its anchored position is the object's position.</summary>
    public RectTransform RootTransform { get; private set; } = null!;

    public CComponentable<IComponent> ComponentSystem { get; private set; } = new(false);

    public CTweenChainer Tweener { get; private set; } = new(TweenerType.Simultaneous);

    /// <summary>None until a component asks for gestures with <see cref="InitGestureHandler"/>.</summary>
    public CGestureHandler? Gestures { get; private set; }

    /// <summary>The object's saved record; its components store into it during play.</summary>
    public SaveObjectData ObjectData { get; private set; } = new();

    /// <summary>The game controller, known from initialisation on.</summary>
    public IGameController? GameController => _gameController;

    public int ActiveComponentCount => _activeComps.Count;

    public void Setup()
    {
        ObjectId = base.Owner.Name;
        ObjectData = new SaveObjectData(ObjectId);
        RootTransform = Rect;
        ComponentSystem = new CComponentable<IComponent>(false);
        Tweener = new CTweenChainer(TweenerType.Simultaneous);
        _updateableComps.Clear();
        _activeComps.Clear();
        _activeCompArray = [];
        _keysVersion = -1;
        SetupTweens(base.Owner);
        SetupComponents(base.Owner);
    }

    public void OnAwakeGame()
    {
        // Only the components of the object's own scene object wake here; adopted ones are added after.
        var comps = ComponentSystem.Components;
        var count = comps.Count;
        for (var i = 0; i < count; i++)
        {
            comps[i].OnAwakeGame();
        }
        SetupChildren();
    }

    public void InitObject(ISceneStarter sceneStarter, IGameController controller)
    {
        _gameController = controller;
        var comps = ComponentSystem.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            comp.ComponentId = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            comp.InitComponent(sceneStarter, controller);
            controller.RetainComponent(comp);
            if (comp is IActiveComponent active)
            {
                _activeComps.Add(active);
            }
        }
        _activeCompArray = new IActiveComponent[_activeComps.Count];
        _activeComps.CopyTo(_activeCompArray);
        _keysVersion = -1;
    }

    public void OnLoad(SaveObjectData data)
    {
        ObjectData = data;
        if (data.TryGetString(SaveKeys.Parent, out var parentId))
        {
            RestoreParent(parentId);
        }
        for (var i = 0; i < _activeComps.Count; i++)
        {
            _activeComps[i].OnLoaded();
        }
        if (data.TryGetInt(SaveKeys.PosX, out var x) && data.TryGetInt(SaveKeys.PosY, out var y))
        {
            // A hand-edited place far outside any scene keeps the scene's own; one merely past the border comes inside.
            if (Math.Abs(x) <= MaxSavedCoordinate && Math.Abs(y) <= MaxSavedCoordinate)
            {
                RootTransform.AnchoredPosition = new Vector2(x, y);
            }
            var comps = ComponentSystem.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IBorderKeeper keeper)
                {
                    keeper.KeepInsideBorder();
                }
            }
        }
    }

    /// <summary>Farther from its parent than any scene reaches (a few canvas widths).</summary>
    public const int MaxSavedCoordinate = 20_000;

    public void OnStartGame()
    {
        var comps = ComponentSystem.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            comps[i].OnStartGame();
        }
    }

    public void UpdateObject(float dt)
    {
        for (var i = 0; i < _updateableComps.Count; i++)
        {
            _updateableComps[i].UpdateComponent(dt);
        }
        Tweener.Update(dt);
        Gestures?.UpdateHandler(dt);
    }

    /// <summary>
    /// Offers the event to every active component; one that reacts does not stop the others. A component whose
    /// records cannot match the event is passed over without asking it.
    /// </summary>
    public void OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var comps = _activeCompArray;
        if ((uint)scope >= ScopeCount)
        {
            for (var i = 0; i < comps.Length; i++)
            {
                comps[i].OnReceiveEvent(ev, scope);
            }
            return;
        }
        if (_keysVersion != _receiversVersion)
        {
            BuildReceiverKeys();
        }
        var keys = _keysByScope[(int)scope];
        // The version these keys were built for: a nested delivery may rebuild the object's keys, which must not
        // hide from this loop that its own copy is out of date.
        var version = _keysVersion;
        var eventHash = ev.EventIdHash;
        var senderHash = ev.SenderIdHash;
        for (var k = 0; k < keys.Length; k++)
        {
            if (!keys[k].MayMatch(eventHash, senderHash))
            {
                continue;
            }
            var comp = keys[k].Component;
            comps[comp].OnReceiveEvent(ev, scope);
            if (version != _receiversVersion)
            {
                // A receiver changed records while handling: the rest of this delivery goes by the new ones.
                if (_keysVersion != _receiversVersion)
                {
                    BuildReceiverKeys();
                }
                keys = _keysByScope[(int)scope];
                version = _keysVersion;
                k = -1;
            }
            while (k + 1 < keys.Length && keys[k + 1].Component <= comp)
            {
                k++;
            }
            eventHash = ev.EventIdHash;
            senderHash = ev.SenderIdHash;
        }
    }

    /// <summary>
    /// The receiver records of one of the object's components changed at run time: the next event (or the rest of
    /// the one being delivered) goes by the new ones.
    /// </summary>
    public void ReceiversChanged() => _receiversVersion++;

    public SaveObjectData OnSave()
    {
        var pos = RestingPosition();
        // Whole units, truncated toward zero.
        ObjectData.InsertPair(new KVData(SaveKeys.PosX, (int)pos.X));
        ObjectData.InsertPair(new KVData(SaveKeys.PosY, (int)pos.Y));
        ObjectData.InsertPair(new KVData(SaveKeys.Parent, Parent != null ? Parent.ObjectId : string.Empty));
        if (Parent == null)
        {
            // These describe an attachment that no longer exists.
            ObjectData.RemovePair(SaveKeys.ColliderArea);
            ObjectData.RemovePair(SaveKeys.StickToOther);
        }
        return ObjectData;
    }

    /// <summary>Where the object stays once whatever moves it of its own accord has finished: its position when nothing does.</summary>
    public Vector2 RestingPosition()
    {
        var comps = ComponentSystem.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IRestingPlace place && place.TryGetRestingPosition(out var pos))
            {
                return pos;
            }
        }
        return RootTransform.AnchoredPosition;
    }

    /// <summary>
    /// True when this object hears <paramref name="other"/>'s events as a sibling: it is other's parent, shares
    /// other's parent, or (when other has no parent) is other's child.
    /// </summary>
    public bool IsSibling(PtdObject other)
    {
        if (other.Parent != null)
        {
            return this == other.Parent || (Parent != null && Parent == other.Parent);
        }
        return Parent != null && Parent == other;
    }

    public void SetParent(PtdObject? parent) => Parent = parent;

    /// <summary>Creates the gesture handler on the object's scene object unless there is one.</summary>
    public void InitGestureHandler() => Gestures ??= new CGestureHandler(RootTransform.Owner);

    public void SetupTweens(SceneObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ITween tween)
            {
                Tweener.Add(tween);
            }
        }
    }

    public void SetupComponents(SceneObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IComponent comp)
            {
                continue;
            }
            comp.Owner = this;
            ComponentSystem.AddComponent(comp);
            if (comp is IUpdateableComponent updateable)
            {
                _updateableComps.Add(updateable);
            }
        }
    }

    /// <summary>Adopts the plain scene objects below this one; a child object with its own PtdObject stops the walk.</summary>
    public void SetupChildren() => AdoptChildren(base.Owner);

    /// <summary>The first component of the object that is a <typeparamref name="T"/>, or null.</summary>
    public T? GetPtdComponent<T>() where T : class => ComponentSystem.GetComponent<T>();

    private void AdoptChildren(SceneObject go)
    {
        var children = go.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childObject = child.GetComponent<PtdObject>();
            if (childObject != null)
            {
                childObject.Parent = this;
                continue;
            }
            SetupTweens(child);
            SetupComponents(child);
            AdoptChildren(child);
        }
    }

    private void RestoreParent(string parentId)
    {
        if (parentId.Length == 0)
        {
            if (Parent != null)
            {
                // Taken out of the object it was placed in: it was lifted to the main root, and its saved position
                // is relative to that root, not to the parent the scene puts it under.
                var root = _gameController?.MainRoot;
                if (root != null && root != RootTransform)
                {
                    base.Owner.SetParent(root.Owner, keepWorldPlacement: true);
                }
            }
            Parent = null;
            return;
        }
        var parent = _gameController?.GetObjectById(parentId);
        if (parent == null)
        {
            return;
        }
        Parent = parent;
        var area = _gameController!.GetProviderData<ParentAreaData>(ObjectData);
        if (area?.m_area != null && area.m_area != RootTransform)
        {
            base.Owner.SetParent(area.m_area.Owner, keepWorldPlacement: true);
        }
    }

    // Rebuilt when records change (rarely), never per event.
    private void BuildReceiverKeys()
    {
        var comps = _activeCompArray;
        var collected = new List<BaseReceiverEv>();
        var byScope = new List<ReceiverKey>[ScopeCount];
        for (var s = 0; s < ScopeCount; s++)
        {
            byScope[s] = [];
        }
        for (var i = 0; i < comps.Length; i++)
        {
            collected.Clear();
            if (comps[i] is not PtdComponentActive active || !active.CollectReceivers(collected))
            {
                for (var s = 0; s < ScopeCount; s++)
                {
                    byScope[s].Add(ReceiverKey.Always(i));
                }
                continue;
            }
            for (var r = 0; r < collected.Count; r++)
            {
                var record = collected[r];
                // A record of no known scope matches no delivery.
                if ((uint)record.m_type < ScopeCount)
                {
                    byScope[(int)record.m_type].Add(new ReceiverKey(i, record));
                }
            }
        }
        var keys = new ReceiverKey[ScopeCount][];
        for (var s = 0; s < ScopeCount; s++)
        {
            keys[s] = byScope[s].ToArray();
        }
        _keysByScope = keys;
        _keysVersion = _receiversVersion;
    }
}
