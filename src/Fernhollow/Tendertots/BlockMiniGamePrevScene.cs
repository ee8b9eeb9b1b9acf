/*
 * Stores m_prevScene in the BabyPersister when a matching event arrives while the component is
 * active; InitComponent has to run first to find that persister, and MinigameController.Home later
 * reads the name and clears it.
 */
using Quillon.Core;
using Quillon.Pretend;
using Quillon.Serialization;

namespace Fernhollow.Tendertots;

/// <summary>On its event, remembers (in memory) the scene the block puzzle's Home button goes back to.</summary>
public sealed class BlockMiniGamePrevScene : PtdComponentActive
{
    public BaseReceiverEv? m_savePrevScene;
    public string m_prevScene = string.Empty;

    private BabyPersister? m_persister;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        m_persister = this.FindSystem<GamePersisters>()?.GetPersister<BabyPersister>();
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        if (base.OnReceiveEvent(ev, scope))
        {
            return true;
        }
        if (!IsActive || m_savePrevScene == null || !m_savePrevScene.Matches(ev, scope))
        {
            return false;
        }
        // An empty name makes Home fall back to SelectMiniGames. The event counts as handled even
        // without a persister.
        m_persister?.SetBlockGamePrevScene(m_prevScene);
        return true;
    }
}
