using Quillon.Core;
using Quillon.Pretend;

namespace Quillon.Tests.Pretend;

/// <summary>
/// A component that notes every event it is offered (with the scope), reacts to its receiver records while active,
/// and, when it reacts, sends <see cref="m_onReceiveEv"/> in turn.
/// </summary>
internal sealed class Probe : PtdComponentActive, IUpdateableComponent
{
    public BaseReceiverEv[] m_receivers = [];
    public BaseSenderEv m_onReceiveEv = new();

    /// <summary>When set, reacting asks the game controller for this scene.</summary>
    public string m_toScene = string.Empty;

    public List<(string EventId, EventScope Scope)> Offered { get; } = [];
    public List<string> Reacted { get; } = [];
    public List<string> Steps { get; } = [];
    public int Updates { get; private set; }

    /// <summary>When set, every offered event appends the owner's id and this component's id.</summary>
    public List<string>? Journal { get; set; }

    public override void OnAwakeGame() => Steps.Add("awake");

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        Steps.Add("init " + ComponentId);
    }

    public override void OnLoaded()
    {
        base.OnLoaded();
        Steps.Add("loaded");
    }

    public override void OnStartGame() => Steps.Add("start");

    public void UpdateComponent(float dt) => Updates++;

    public void Send(string eventId) => BroadcastEvent(new BaseSenderEv(Owner.ObjectId, eventId));

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        Offered.Add((ev.m_eventId, scope));
        Journal?.Add(Owner.ObjectId + ComponentId);
        if (!IsActive)
        {
            return handled;
        }
        for (var i = 0; i < m_receivers.Length; i++)
        {
            if (m_receivers[i].Matches(ev, scope))
            {
                Reacted.Add(ev.m_eventId);
                BroadcastEvent(m_onReceiveEv);
                if (m_toScene.Length > 0)
                {
                    GameController!.ToScene(m_toScene);
                }
                return true;
            }
        }
        return handled;
    }
}
