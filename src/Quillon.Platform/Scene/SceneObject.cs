using System.Numerics;

namespace Quillon.Platform.Scene;

/// <summary>
/// A node of the scene graph: a name, an active flag, a parent, ordered children (sibling order is draw order)
/// and an ordered component list whose first entry is always its <see cref="RectTransform"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private string _name;

    /// <summary>This object's copy while <see cref="ObjectCopier"/> is copying it; null otherwise.</summary>
    internal SceneObject? CopyTarget;

    public SceneObject(string name = "Object")
    {
        _name = name ?? string.Empty;
        Rect = new RectTransform { Owner = this };
        _components.Add(Rect);
    }

    /// <summary>The object's name; object ids of the game are names matched exactly.</summary>
    public string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>The rect transform every object has.</summary>
    public RectTransform Rect { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The runtime this object is live in; null for templates and objects not yet placed in a scene.</summary>
    public SceneContext? Context { get; internal set; }

    /// <summary>The scene whose root list holds this object's root (null for survivors and free objects).</summary>
    public GameScene? Scene { get; internal set; }

    /// <summary>True when this object (as a root) stays through scene loads.</summary>
    public bool SurvivesSceneChanges { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool IsDestroyPending { get; set; }

    /// <summary>True for an object that was not destroyed; the "still exists" test.</summary>
    public static bool Exists(SceneObject? obj) => obj != null && !obj.IsDestroyed;

    /// <summary>True for a component that was not destroyed and whose object still exists.</summary>
    public static bool Exists(Component? component) => component != null && !component.IsDestroyed;

    /// <summary>Slash-separated names from the root, for messages and test lookups.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent != null)
            {
                o = o.Parent;
            }
            return o;
        }
    }

    // ---- activation ---------------------------------------------------------------------------------------

    /// <summary>Sets the object's own active flag; components below are enabled or disabled as the hierarchy says.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    private void RefreshActiveInHierarchy()
    {
        var now = _activeSelf && (Parent == null || Parent._activeInHierarchy);
        if (now == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = now;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].RefreshActiveInHierarchy();
        }
        Context?.Lifecycle.OnActiveChanged(this, now);
    }

    // ---- hierarchy ----------------------------------------------------------------------------------------

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: to the root of its scene), as the last child.
    /// With <paramref name="keepWorldPlacement"/> the object stays where it is on screen; otherwise its local
    /// values are kept. Returns false, warns and changes nothing when the move would make a cycle (the object
    /// under itself or one of its descendants).
    /// </summary>
    public bool SetParent(SceneObject? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent)
        {
            return true;
        }
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                (Context ?? parent!.Context)?.Log.Warning("scene object " + Path + " not moved under " + parent!.Path + ": it would be its own ancestor");
                return false;
            }
        }
        Vector2 worldPos = default;
        float worldRot = 0f;
        Vector2 worldScale = default;
        if (keepWorldPlacement)
        {
            worldPos = Rect.WorldPosition;
            worldRot = Rect.WorldRotation;
            worldScale = Rect.LossyScale;
        }
        var oldContext = Context;
        DetachFromParentOrScene();
        if (parent != null)
        {
            parent._children.Add(this);
            Parent = parent;
        }
        else if (oldContext != null)
        {
            oldContext.AddRoot(this);
        }
        if (keepWorldPlacement)
        {
            Rect.WorldRotation = worldRot;
            var parentScale = parent?.Rect.LossyScale ?? Vector2.One;
            Rect.LocalScale = new Vector2(
                parentScale.X == 0f ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0f ? worldScale.Y : worldScale.Y / parentScale.Y);
            Rect.WorldPosition = worldPos;
        }
        var newContext = parent != null ? parent.Context : oldContext;
        OnAttached(newContext, oldContext);
        return true;
    }

    /// <summary>Adds a child at the end of the sibling list, keeping the child's local values.</summary>
    public SceneObject AddChild(SceneObject child)
    {
        child.SetParent(this, keepWorldPlacement: false);
        return child;
    }

    internal void DetachFromParentOrScene()
    {
        if (Parent != null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
        else if (Scene != null)
        {
            Scene.RemoveRoot(this);
        }
        else if (SurvivesSceneChanges && Context != null)
        {
            Context.RemoveSurvivor(this);
        }
    }

    internal void OnAttached(SceneContext? newContext, SceneContext? oldContext)
    {
        var wasActive = _activeInHierarchy;
        if (Parent != null)
        {
            SurvivesSceneChanges = false;
            Scene = null;
        }
        _activeInHierarchy = _activeSelf && (Parent == null || Parent._activeInHierarchy);
        if (newContext != oldContext)
        {
            if (oldContext != null && wasActive)
            {
                oldContext.Lifecycle.OnActiveChanged(this, false);
            }
            SetContextRecursive(newContext);
            if (newContext != null && _activeInHierarchy)
            {
                newContext.Lifecycle.Activate(this);
            }
            return;
        }
        PropagateActive();
        if (newContext != null && wasActive != _activeInHierarchy)
        {
            newContext.Lifecycle.OnActiveChanged(this, _activeInHierarchy);
        }
    }

    private void PropagateActive()
    {
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            c._activeInHierarchy = c._activeSelf && _activeInHierarchy;
            c.PropagateActive();
        }
    }

    internal void SetContextRecursive(SceneContext? context)
    {
        Context = context;
        if (Parent != null)
        {
            _activeInHierarchy = _activeSelf && Parent._activeInHierarchy;
        }
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].SetContextRecursive(context);
        }
    }

    public int GetSiblingIndex()
    {
        if (Parent != null)
        {
            return Parent._children.IndexOf(this);
        }
        return Scene?.IndexOfRoot(this) ?? 0;
    }

    /// <summary>Moves this object within its siblings; the index is clamped to the valid range.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            Scene?.MoveRoot(this, index);
            return;
        }
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public SceneObject GetChild(int index) => _children[index];

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Button/Label").</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            for (var i = 0; i < current._children.Count; i++)
            {
                if (current._children[i].Name == part && !current._children[i].IsDestroyPending)
                {
                    next = current._children[i];
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>True when <paramref name="other"/> is this object or one of its ancestors.</summary>
    public bool IsChildOf(SceneObject other)
    {
        for (var p = this; p != null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }
        return false;
    }

    // ---- components -----------------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a new component; on a live, active object it wakes and enables at once.</summary>
    public Component AddComponent(Component component)
    {
        if (component.Owner != null && component.Owner != this)
        {
            throw new InvalidOperationException("The component belongs to another object.");
        }
        component.Owner = this;
        _components.Add(component);
        if (Context != null && _activeInHierarchy)
        {
            Context.Lifecycle.ActivateComponent(component);
        }
        return component;
    }

    internal void RemoveComponentInternal(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyPending)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of type T, in order.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyPending)
            {
                results.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Components of type T on this object and its descendants in pre-order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyPending)
            {
                results.Add(t);
            }
        }
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of type T on this object or below, in pre-order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        for (var i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first component of type T on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var p = this; p != null; p = p.Parent)
        {
            var c = p.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    // ---- copying and destroying --------------------------------------------------------------------------

    /// <summary>
    /// Deep-copies <paramref name="template"/> with its children and components (designer fields included),
    /// remapping every reference that points inside the template to its copy. The copy goes under
    /// <paramref name="parent"/> keeping its local values, or to the root of the template's scene.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        var copy = ObjectCopier.Copy(template);
        if (parent != null)
        {
            copy.SetParent(parent, keepWorldPlacement: false);
        }
        else if (template.Context != null)
        {
            template.Context.AddRoot(copy);
            copy.OnAttached(template.Context, null);
        }
        return copy;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }
        if (obj.Context == null)
        {
            obj.DestroyNow();
            return;
        }
        obj.IsDestroyPending = true;
        obj.Context.Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Destroys one component at the end of the frame (the rect transform cannot be removed).</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component is RectTransform || component.IsDestroyedFlag || component.IsDestroyPending)
        {
            return;
        }
        var context = component.Context;
        if (context == null)
        {
            component.IsDestroyedFlag = true;
            component.Owner.RemoveComponentInternal(component);
            return;
        }
        component.IsDestroyPending = true;
        context.Lifecycle.QueueDestroy(component);
    }

    /// <summary>Marks the object and its subtree destroyed without callbacks (for objects that never lived).</summary>
    internal void DestroyNow()
    {
        DetachFromParentOrScene();
        MarkDestroyed();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].IsDestroyedFlag = true;
        }
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDestroyed();
        }
    }

    internal List<SceneObject> ChildList => _children;

    internal List<Component> ComponentList => _components;

    /// <summary>Sets the flag on an object that is not live yet (being built or copied), keeping the subtree's in-hierarchy flags in step.</summary>
    internal void SetActiveSelfRaw(bool active)
    {
        _activeSelf = active;
        _activeInHierarchy = active && (Parent == null || Parent._activeInHierarchy);
        PropagateActive();
    }

    internal void SetParentRaw(SceneObject? parent)
    {
        Parent = parent;
        parent?._children.Add(this);
        _activeInHierarchy = _activeSelf && (parent == null || parent._activeInHierarchy);
    }

    public override string ToString() => Path;
}
