using System.Collections;
using Quillon.Platform.Timing;

namespace Quillon.Platform.Scene;

/// <summary>
/// Base of every behaviour attached to a <see cref="SceneObject"/>.
/// </summary>
/// <remarks>
/// The runtime calls the lifecycle in this order; this is the one place it is written down:
/// <list type="number">
/// <item><see cref="Awake"/> once, the first time the object is live (in a loaded scene or a survivor) and active in
/// its hierarchy. During a scene load every new component wakes before any of them starts; components whose class
/// carries a lower <see cref="WakeOrderAttribute"/> wake first, the rest in hierarchy pre-order.</item>
/// <item><see cref="OnEnable"/> right after <see cref="Awake"/>, and again each time the component is enabled or
/// its object becomes active in its hierarchy.</item>
/// <item><see cref="Start"/> once, at the start of the first update phase after it was enabled, before its first
/// <see cref="Update"/>.</item>
/// <item><see cref="Update"/> every frame while enabled and active in the hierarchy, in hierarchy pre-order (scene
/// roots first, then objects that survive scene changes). Only classes that override it are visited.</item>
/// <item><see cref="OnDisable"/> when disabled, when its object goes inactive, and before destruction.</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which the object or component was destroyed, if it
/// ever woke.</item>
/// </list>
/// An exception thrown from any of these is logged with the object's path and does not stop the frame.
/// Routines started by a component stop when it is disabled, its object goes inactive or it is destroyed.
/// </remarks>
public abstract class Component : IRoutineOwner
{
    private bool _enabled = true;

    internal bool IsAwake;
    internal bool IsStarted;
    internal bool IsEnableCalled;
    internal bool IsDestroyPending;
    internal bool IsDestroyedFlag;

    /// <summary>This component's copy while <see cref="ObjectCopier"/> is copying its object; null otherwise.</summary>
    internal Component? CopyTarget;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>The owner's rect transform.</summary>
    public RectTransform Rect => Owner.Rect;

    /// <summary>The runtime the owner lives in; null while the owner is not in a loaded scene.</summary>
    public SceneContext? Context => Owner?.Context;

    /// <summary>Switches the component on or off without touching its object.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            Owner?.Context?.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True while enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && Owner != null && Owner.ActiveInHierarchy && !IsDestroyedFlag;

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed => IsDestroyedFlag || (Owner?.IsDestroyed ?? true);

    // ---- Lifecycle, in the order the runtime calls it (see the remarks above) ----

    /// <summary>Once, the first time its object is live and active in its hierarchy; others may not have woken yet.</summary>
    protected internal virtual void Awake() { }

    /// <summary>After <see cref="Awake"/> and each time the component or its object is switched back on.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Once, before the first <see cref="Update"/>, when every component of the load has woken.</summary>
    protected internal virtual void Start() { }

    /// <summary>Every frame while enabled and active, with the frame's time step in seconds.</summary>
    protected internal virtual void Update(float dt) { }

    /// <summary>When the component or its object is switched off, and before it is destroyed.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Once, at the end of the frame it was destroyed in, if it ever woke; let go of what it holds.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a routine owned by this component; it steps once a frame after the update phase.</summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var context = Context;
        var routine = new Routine(steps, this);
        if (context == null || !IsActiveAndEnabled)
        {
            routine.Stop();
            return routine;
        }
        context.Routines.Start(routine);
        return routine;
    }

    /// <summary>Stops one routine of this component.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Context?.Routines.StopOwnedBy(this);

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => Owner.TryGetComponent(out component);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void DestroySelf() => SceneObject.Destroy(this);

    public override string ToString() => $"{Owner?.Path ?? "<none>"} ({GetType().Name})";
}
