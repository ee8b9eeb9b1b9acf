/*
 * Answers a matching event by playing one effect from a list the game controller supplies, with an
 * optional sound. InitComponent fetches that list and the sound manager, CollectReceivers adds the
 * trigger entries, and OnReceiveEvent matches against them and calls ShowParticle. The effects are
 * borrowed: this code only asks whether one is free and plays it.
 */
using Quillon.Audio;
using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// On its events, borrows the first free effect of the scene's shared set, fires it at <see cref="m_particleArea"/>
/// and plays <see cref="m_particleSfx"/>; when every effect is busy nothing shows and nothing sounds.
/// </summary>
public class PtdShowGameParticle : PtdComponentActive
{
    public List<BaseReceiverEv> m_onShowGameParticleEvs = [];
    public RectTransform? m_particleArea;
    public string m_particleSfx = string.Empty;

    private IGameController? m_gameController;
    private SfxManager? m_sfxManager;
    private IReadOnlyList<IGameParticle> m_gameParticles = [];

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        m_gameController = gameController;
        m_sfxManager = this.FindSfxManager();
        // A null list becomes an empty one, so ShowParticle then finds nothing and returns false.
        m_gameParticles = gameController.GetGameParticles() ?? [];
    }

    public override void OnStartGame()
    {
        base.OnStartGame();
        // Keeps an assigned area and otherwise falls back to the component's own rectangle.
        m_particleArea ??= Rect;
    }

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        for (var i = 0; m_onShowGameParticleEvs != null && i < m_onShowGameParticleEvs.Count; i++)
        {
            if (m_onShowGameParticleEvs[i] != null)
            {
                receivers.Add(m_onShowGameParticleEvs[i]);
            }
        }
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive || m_onShowGameParticleEvs == null)
        {
            return handled;
        }
        for (var i = 0; i < m_onShowGameParticleEvs.Count; i++)
        {
            var entry = m_onShowGameParticleEvs[i];
            // The first match ends the search, so an event that fits two entries fires one effect.
            // It is reported as handled even when ShowParticle finds none free.
            if (entry != null && entry.Matches(ev, scope))
            {
                ShowParticle();
                return true;
            }
        }
        return handled;
    }

    /// <summary>Fires the first free shared effect here; false when every one is busy.</summary>
    public bool ShowParticle()
    {
        // Each call searches from the start: with effect 0 busy and 1 and 2 free, effect 1 plays.
        for (var i = 0; i < m_gameParticles.Count; i++)
        {
            var particle = m_gameParticles[i];
            if (particle == null || !particle.IsFree)
            {
                continue;
            }
            // The fallback is repeated here because this public method can run before OnStartGame
            // has filled the area.
            particle.PlayAt((m_particleArea ?? Rect).WorldPosition);
            if (!string.IsNullOrEmpty(m_particleSfx))
            {
                m_sfxManager?.PlaySound(m_particleSfx);
            }
            return true;
        }
        return false;
    }
}
