using Quillon.Generic;

namespace Quillon.Pretend;

/// <summary>
/// Brings destroyed objects back: once a destruction has finished, every component of a respawnable object is
/// reinitialised (which puts it back where it started at scale 0), its pop-in is stepped, and when that is over
/// the object is reported processed so the other controllers follow up.
/// </summary>
public class PtdDestructionController : IComponentController
{
    private readonly OrderedSet<IRespawnable> m_destroyables = new();
    private readonly IGameController m_gameController;

    public PtdDestructionController(IGameController gameController)
    {
        m_gameController = gameController;
    }

    public int RespawnableCount => m_destroyables.Count;

    public void BeginInteraction(PtdObject obj)
    {
    }

    public void ProcessInteraction(PtdObject obj)
    {
    }

    public void RetainComponent(IComponent comp)
    {
        if (comp is IRespawnable respawnable)
        {
            m_destroyables.Add(respawnable);
        }
    }

    public void OnProcessedComponent(IComponent comp)
    {
    }

    public void UpdateController(float dt)
    {
        for (var i = 0; i < m_destroyables.Count; i++)
        {
            var respawnable = m_destroyables[i];
            var owner = respawnable.Owner;
            if (owner.IsInAction || !owner.IsDestroyed)
            {
                continue;
            }
            if (!respawnable.HasRespawned)
            {
                respawnable.HasRespawned = true;
                var comps = owner.ComponentSystem.Components;
                for (var c = 0; c < comps.Count; c++)
                {
                    comps[c].Reinit();
                }
                continue;
            }
            if (respawnable.Respawn(dt))
            {
                continue;
            }
            respawnable.HasRespawned = false;
            owner.IsDestroyed = false;
            m_gameController.OnComponentProcessed(this, respawnable);
        }
    }

    public void OnStartGame()
    {
    }

    public void OnExitGame()
    {
    }
}
