/*
 * Takes the components of one scene context through Awake, OnEnable, Start, Update, OnDisable and
 * OnDestroy, and passes on pause and quit notices. Activation wakes and enables a component and
 * queues it for RunStarts, and UpdateAll skips it until that has called Start. Destruction is
 * queued and carried out by FlushDestroys, or done at once by DestroyImmediate. Flags on the
 * component record how far it has come; those for waking, enabling and starting change before the
 * callback runs, so a callback that leads back here does not repeat it. Exceptions from callbacks
 * are logged and the loops go on. Working lists are reused without locks, so calls must not
 * overlap across threads.
 */
using System.Reflection;
using Quillon.Platform.Logging;

namespace Quillon.Platform.Scene;

/// <summary>Calls the component callbacks in the order documented on <see cref="Component"/>.</summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Filled by HasUpdate, so the reflection lookup runs once per concrete type and not every
    /// frame.
    /// </summary>
    private readonly Dictionary<Type, bool> _overridesUpdate = [];
    private readonly Dictionary<Type, int> _wakeOrders = [];

    private readonly SceneContext _context;
    /// <summary>
    /// Enabled components still waiting for Start. One that is enabled, disabled and enabled again
    /// before RunStarts is listed twice; the IsStarted check there drops the second entry.
    /// </summary>
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _startSnapshot = [];
    private readonly List<Component> _updateList = [];
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    /// <summary>
    /// Scratch list for ActivateBatch, empty again before the first callback, so an Awake that
    /// activates another batch can reuse it.
    /// </summary>
    private readonly List<Component> _batch = [];

    public Lifecycle(SceneContext context) => _context = context;

    /// <summary>
    /// Lets Call pick the method without a delegate per call. The member names also appear in the
    /// error log, through ToString.
    /// </summary>
    private enum Callback
    {
        Awake,
        OnEnable,
        Start,
        OnDisable,
        OnDestroy,
    }

    private Log Log => _context.Log;

    // ---- activation ------------------------------------------------------------------------------------

    /// <summary>Wakes and enables every component of a subtree that just became live and active.</summary>
    public void Activate(SceneObject root)
    {
        if (!root.ActiveInHierarchy)
        {
            return;
        }
        var comps = root.ComponentList;
        // Indexed, with Count read again each time, because a callback may add components here; a
        // foreach over a changed List would throw.
        for (var i = 0; i < comps.Count; i++)
        {
            ActivateComponent(comps[i]);
            // A callback may have switched this object off. The remaining components and children
            // are then left for the next activation.
            if (!root.ActiveInHierarchy)
            {
                return;
            }
        }
        var children = root.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Activate(children[i]);
        }
    }

    /// <summary>Wakes a whole new scene at once: lower wake orders first, then hierarchy order.</summary>
    public void ActivateBatch(IReadOnlyList<SceneObject> roots)
    {
        _batch.Clear();
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], _batch);
        }
        var ordered = InWakeOrder(_batch);
        _batch.Clear();
        foreach (var c in ordered)
        {
            // Checked again for each component, since a callback earlier in the batch may have
            // deactivated its owner or taken it out of this context.
            if (c.Owner.ActiveInHierarchy && c.Context == _context)
            {
                ActivateComponent(c);
            }
        }
    }

    // By wake order, and in the order collected within one: a pass per order, since a batch uses only a few. (A sort
    // through LINQ over value tuples was compiled at its first use, in the middle of the first scene's load.)
    private List<Component> InWakeOrder(List<Component> batch)
    {
        var orders = new int[batch.Count];
        for (var i = 0; i < orders.Length; i++)
        {
            orders[i] = WakeOrder(batch[i].GetType());
        }
        var ordered = new List<Component>(batch.Count);
        // A long below the int range, so that even an order of int.MinValue counts as greater in
        // the first pass.
        var below = long.MinValue;
        while (ordered.Count < batch.Count)
        {
            // Finds the lowest order not yet handled. With orders 0, -10, 0, 5 the passes pick
            // -10, then 0 (both, in batch order), then 5. If only int.MaxValue is left, nothing is
            // smaller, but the starting value already matches it.
            var current = int.MaxValue;
            foreach (var order in orders)
            {
                if (order > below && order < current)
                {
                    current = order;
                }
            }
            for (var i = 0; i < orders.Length; i++)
            {
                if (orders[i] == current)
                {
                    ordered.Add(batch[i]);
                }
            }
            below = current;
        }
        return ordered;
    }

    /// <summary>
    /// Adds an object's own components before those of its children. Inactive subtrees are left
    /// out; Activate wakes them when they are switched on.
    /// </summary>
    private static void Collect(SceneObject obj, List<Component> into)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        into.AddRange(obj.ComponentList);
        foreach (var child in obj.ChildList)
        {
            Collect(child, into);
        }
    }

    /// <summary>
    /// Brings a component as far as its state allows, and can be called repeatedly because the
    /// flags block repeats. A disabled component on an active object still gets Awake, but not
    /// OnEnable.
    /// </summary>
    public void ActivateComponent(Component c)
    {
        if (c.IsDestroyPending || c.IsDestroyedFlag || c.Owner.Context != _context)
        {
            return;
        }
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            Call(c, Callback.Awake);
        }
        // Read only after Awake, which may itself have disabled, deactivated or already enabled
        // this component.
        if (c.Enabled && c.Owner.ActiveInHierarchy && !c.IsEnableCalled && !c.IsDestroyedFlag)
        {
            c.IsEnableCalled = true;
            Call(c, Callback.OnEnable);
            // Start comes once in a component's life, so enabling it again after that does not
            // queue it.
            if (!c.IsStarted)
            {
                _pendingStart.Add(c);
            }
        }
    }

    /// <summary>
    /// Expects the object's active state to be updated already, as Activate tests it. When
    /// switching off, gestures are cancelled before any OnDisable runs.
    /// </summary>
    public void OnActiveChanged(SceneObject obj, bool active)
    {
        if (active)
        {
            Activate(obj);
        }
        else
        {
            _context.CancelGesturesUnder(obj);
            Deactivate(obj);
        }
    }

    private void Deactivate(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            DisableComponent(comps[i]);
        }
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Deactivate(children[i]);
        }
    }

    /// <summary>
    /// Pairs each OnDisable with an earlier OnEnable, so components that were never enabled, or sit
    /// under an already inactive child, are passed over. Routines stop before the callback.
    /// </summary>
    private void DisableComponent(Component c)
    {
        if (!c.IsEnableCalled)
        {
            return;
        }
        c.IsEnableCalled = false;
        _context.Routines.StopOwnedBy(c);
        Call(c, Callback.OnDisable);
    }

    /// <summary>
    /// A change on an inactive object needs no callback now: Activate reads Enabled when the object
    /// is switched on.
    /// </summary>
    public void OnComponentEnabledChanged(Component c)
    {
        if (c.Owner.Context != _context || !c.Owner.ActiveInHierarchy)
        {
            return;
        }
        if (c.Enabled)
        {
            ActivateComponent(c);
        }
        else
        {
            DisableComponent(c);
        }
    }

    // ---- frame phases ------------------------------------------------------------------------------------

    /// <summary>Calls Start on every component enabled since the last update phase.</summary>
    public void RunStarts()
    {
        // Repeats until the queue is empty, so a component enabled by another's Start gets its own
        // Start in the same phase. The snapshot lets callbacks add to the queue during the pass.
        while (_pendingStart.Count > 0)
        {
            _startSnapshot.Clear();
            _startSnapshot.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (var i = 0; i < _startSnapshot.Count; i++)
            {
                var c = _startSnapshot[i];
                // A skipped entry is dropped, not kept. If the component has not started, its next
                // OnEnable queues it again.
                if (c.IsStarted || !c.IsActiveAndEnabled || c.IsDestroyPending || c.Owner.Context != _context)
                {
                    continue;
                }
                // Set before the call, so a Start that throws is not tried again and Update still
                // follows.
                c.IsStarted = true;
                Call(c, Callback.Start);
            }
        }
        _startSnapshot.Clear();
    }

    /// <summary>Calls Update on every started, enabled component in hierarchy order, over a snapshot.</summary>
    public void UpdateAll(IReadOnlyList<SceneObject> sceneRoots, IReadOnlyList<SceneObject> survivors, float dt)
    {
        _updateList.Clear();
        for (var i = 0; i < sceneRoots.Count; i++)
        {
            CollectUpdatable(sceneRoots[i]);
        }
        for (var i = 0; i < survivors.Count; i++)
        {
            CollectUpdatable(survivors[i]);
        }
        for (var i = 0; i < _updateList.Count; i++)
        {
            var c = _updateList[i];
            // Tested at call time, since an earlier Update may have disabled or destroyed this
            // component after the list was made. Components added during the pass wait for the
            // next one.
            if (!c.IsStarted || !c.IsActiveAndEnabled || c.IsDestroyPending)
            {
                continue;
            }
            try
            {
                c.Update(dt);
            }
            catch (Exception e)
            {
                Report(c, "Update", e);
            }
        }
        _updateList.Clear();
    }

    private void CollectUpdatable(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Enabled && HasUpdate(c.GetType()))
            {
                _updateList.Add(c);
            }
        }
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectUpdatable(children[i]);
        }
    }

    /// <summary>Tells every live component that listens of a background or foreground change.</summary>
    public void BroadcastPause(IReadOnlyList<SceneObject> sceneRoots, IReadOnlyList<SceneObject> survivors, bool paused)
    {
        // The listeners are gathered before the first is told, so handlers may change the tree,
        // and one disabled by an earlier handler is still told.
        foreach (var h in Listeners<IApplicationPauseHandler>(sceneRoots, survivors))
        {
            try
            {
                h.OnApplicationPause(paused);
            }
            catch (Exception e)
            {
                Report((Component)h, "OnApplicationPause", e);
            }
        }
    }

    /// <summary>
    /// Each handler has its own try, so one that fails to save does not keep the others from
    /// saving.
    /// </summary>
    public void BroadcastQuit(IReadOnlyList<SceneObject> sceneRoots, IReadOnlyList<SceneObject> survivors)
    {
        foreach (var h in Listeners<IApplicationQuitHandler>(sceneRoots, survivors))
        {
            try
            {
                h.OnApplicationQuit();
            }
            catch (Exception e)
            {
                Report((Component)h, "OnApplicationQuit", e);
            }
        }
    }

    /// <summary>
    /// Keeps only active, enabled components, scene roots before survivors. The callers' casts to
    /// Component rely on this filter.
    /// </summary>
    private static List<T> Listeners<T>(IReadOnlyList<SceneObject> sceneRoots, IReadOnlyList<SceneObject> survivors) where T : class
    {
        var list = new List<T>();
        var tmp = new List<T>();
        foreach (var roots in new[] { sceneRoots, survivors })
        {
            for (var i = 0; i < roots.Count; i++)
            {
                roots[i].GetComponentsInChildren(tmp);
                foreach (var h in tmp)
                {
                    if (h is Component { IsActiveAndEnabled: true })
                    {
                        list.Add(h);
                    }
                }
            }
        }
        return list;
    }

    // ---- destruction ---------------------------------------------------------------------------------------

    public void QueueDestroy(SceneObject obj) => _destroyObjects.Add(obj);

    public void QueueDestroy(Component c) => _destroyComponents.Add(c);

    /// <summary>Destroys everything queued this frame (and whatever their OnDestroy queues in turn).</summary>
    public void FlushDestroys()
    {
        // Limits the rounds to 64, so an OnDestroy that queues something new each time cannot loop
        // forever. Whatever is left stays queued for the next call.
        var guard = 0;
        while ((_destroyObjects.Count > 0 || _destroyComponents.Count > 0) && guard++ < 64)
        {
            if (_destroyComponents.Count > 0)
            {
                // Copied and cleared first, so that an OnDestroy can queue more while this round
                // runs; those entries are taken in the next round.
                var comps = _destroyComponents.ToArray();
                _destroyComponents.Clear();
                foreach (var c in comps)
                {
                    // Covers a component that was queued twice.
                    if (c.IsDestroyedFlag)
                    {
                        continue;
                    }
                    DisableComponent(c);
                    // OnDestroy answers Awake: a component that never woke gets neither.
                    if (c.IsAwake)
                    {
                        Call(c, Callback.OnDestroy);
                    }
                    c.IsDestroyedFlag = true;
                    c.IsDestroyPending = false;
                    // Removed last, so the component is still in its owner's list during OnDisable
                    // and OnDestroy.
                    c.Owner.RemoveComponentInternal(c);
                }
            }
            if (_destroyObjects.Count > 0)
            {
                var objs = _destroyObjects.ToArray();
                _destroyObjects.Clear();
                foreach (var o in objs)
                {
                    DestroyImmediate(o);
                }
            }
        }
    }

    /// <summary>Disables, destroys and detaches a subtree now.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        _context.CancelGesturesUnder(obj);
        if (obj.ActiveInHierarchy)
        {
            // The whole subtree gets OnDisable before any part of it gets OnDestroy. Detaching and
            // clearing the context come after both, so callbacks still see the object in its
            // place.
            Deactivate(obj);
        }
        CallDestroy(obj);
        obj.DetachFromParentOrScene();
        obj.MarkDestroyed();
        obj.SetContextRecursive(null);
    }

    private void CallDestroy(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Needed besides the stop in DisableComponent, which returns early for components that
            // are not enabled and runs before OnDisable can start a new routine.
            _context.Routines.StopOwnedBy(c);
            if (c.IsAwake && !c.IsDestroyedFlag)
            {
                Call(c, Callback.OnDestroy);
            }
        }
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CallDestroy(children[i]);
        }
    }

    // ---- helpers -------------------------------------------------------------------------------------------

    private void Call(Component c, Callback callback)
    {
        // Catches everything, so one failing component does not end the caller's loop. Flags the
        // caller has set stay set, so the callback is not retried.
        try
        {
            switch (callback)
            {
                case Callback.Awake: c.Awake(); break;
                case Callback.OnEnable: c.OnEnable(); break;
                case Callback.Start: c.Start(); break;
                case Callback.OnDisable: c.OnDisable(); break;
                case Callback.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Report(c, callback.ToString(), e);
        }
    }

    private void Report(Component c, string callback, Exception e) =>
        Log.Error($"{c.Owner?.Path ?? "<none>"} ({c.GetType().Name}): {callback} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>
    /// True if a class below Component declares the Update that this type uses. If A overrides it
    /// and B derives from A without doing so, B's method is declared by A, so B counts too.
    /// </summary>
    private bool HasUpdate(Type type)
    {
        if (!_overridesUpdate.TryGetValue(type, out var has))
        {
            var m = type.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [typeof(float)]);
            has = m != null && m.DeclaringType != typeof(Component);
            _overridesUpdate[type] = has;
        }
        return has;
    }

    private int WakeOrder(Type type)
    {
        if (!_wakeOrders.TryGetValue(type, out var order))
        {
            // A subclass takes its base class's order unless it has its own. Types without the
            // attribute get 0, so negative orders wake before them.
            order = type.GetCustomAttribute<WakeOrderAttribute>(inherit: true)?.Order ?? 0;
            _wakeOrders[type] = order;
        }
        return order;
    }
}
