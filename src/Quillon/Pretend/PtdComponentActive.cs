using System.Collections.Concurrent;
using System.Reflection;
using Quillon.Core;

namespace Quillon.Pretend;

/// <summary>
/// A component that hears events and is switched on and off by its activation records; its on-off state is saved
/// under "active" followed by its id.
/// </summary>
public abstract class PtdComponentActive : PtdComponentBase, IActiveComponent
{
    /// <summary>The component starts switched off.</summary>
    public bool m_isInactive;

    /// <summary>Events that switch the component on or off; the first matching one wins.</summary>
    public ActivatorEv[] m_activateEvs = [];

    /// <summary>The scene's game controller, known from initialisation on.</summary>
    protected IGameController? GameController { get; private set; }

    // Types whose record list describes everything their event handling reacts to, found once per type.
    private static readonly ConcurrentDictionary<Type, bool> CompleteListers = new();

    public virtual bool IsActive { get; set; }

    /// <summary>
    /// Tells this component's object that its receiver records changed at run time (a record's fields, an array
    /// replaced or refilled), so event delivery goes by the new ones. Records are otherwise fixed once the scene
    /// has initialised.
    /// </summary>
    public void ReceiversChanged() => Owner.ReceiversChanged();

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        GameController = gameController;
        IsActive = !m_isInactive;
    }

    public override void Reinit() => IsActive = !m_isInactive;

    public override void OnLoaded()
    {
        if (Owner.ObjectData.TryGetInt(SaveKeys.IsActive + ComponentId, out var flag))
        {
            IsActive = flag == 1;
        }
    }

    /// <summary>Sends the event to the whole scene through the game controller; an empty event is dropped.</summary>
    public virtual void BroadcastEvent(BaseSenderEv ev)
    {
        if (ev == null || !ev.IsSendable() || GameController == null)
        {
            return;
        }
        GameController.BroadcastEvent(Owner, ev);
    }

    /// <summary>
    /// Adds every record that <see cref="OnReceiveEvent"/> matches with its scope checked. Delivery reads them
    /// once, when the object first hears an event, and treats them as fixed after initialisation: whatever changes
    /// them later calls <see cref="ReceiversChanged"/>. True when an event
    /// that none of them can match is ignored by the component, so delivery may skip it; false when the component
    /// reacts to something else as well (a type that overrides <see cref="OnReceiveEvent"/> without listing its
    /// records here), and then it is offered every event. Overrides call the base and add their own records.
    /// </summary>
    public virtual bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        AddReceivers(receivers, m_activateEvs);
        return ListsAllReceivers(GetType());
    }

    protected static void AddReceivers<T>(List<BaseReceiverEv> receivers, T[]? records) where T : BaseReceiverEv
    {
        if (records == null)
        {
            return;
        }
        for (var i = 0; i < records.Length; i++)
        {
            if (records[i] != null)
            {
                receivers.Add(records[i]);
            }
        }
    }

    /// <summary>
    /// The activation handling, which runs whether or not the component is active so an event can switch it on.
    /// Subclasses call it first and then do their own matching.
    /// </summary>
    public virtual bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var evs = m_activateEvs;
        if (evs == null)
        {
            return false;
        }
        for (var i = 0; i < evs.Length; i++)
        {
            var activator = evs[i];
            if (activator == null || !activator.Matches(ev, scope))
            {
                continue;
            }
            IsActive = activator.m_flag;
            Owner.ObjectData.InsertPair(new KVData(SaveKeys.IsActive + ComponentId, activator.m_flag ? 1 : 0));
            return true;
        }
        return false;
    }

    // The list is complete when the most derived event handling is no newer than the most derived list.
    private static bool ListsAllReceivers(Type type)
    {
        if (CompleteListers.TryGetValue(type, out var complete))
        {
            return complete;
        }
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public;
        var receive = type.GetMethod(nameof(OnReceiveEvent), Flags, [typeof(BaseSenderEv), typeof(EventScope)]);
        var collect = type.GetMethod(nameof(CollectReceivers), Flags, [typeof(List<BaseReceiverEv>)]);
        complete = receive?.DeclaringType != null && collect?.DeclaringType != null
            && collect.DeclaringType.IsAssignableTo(receive.DeclaringType);
        CompleteListers[type] = complete;
        return complete;
    }
}
