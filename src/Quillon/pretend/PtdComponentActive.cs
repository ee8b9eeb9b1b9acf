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

    public virtual bool IsActive { get; set; }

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
}
