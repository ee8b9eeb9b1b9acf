using Quillon.Achievements;
using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// An object that shows only once its gift is obtained: hidden until then, and <see cref="m_onUnlockedEv"/> at every
/// scene start while unlocked and at the moment it unlocks. Without an achievement system it stays locked.
/// </summary>
public class PtdAchievable : PtdComponentActive, IAchievementGiftObserver
{
    public BaseSenderEv m_onUnlockedEv = new();
    public string m_giftId = string.Empty;
    public IAchievementSystem? m_system;
    public bool m_isUnlocked;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        m_system = this.FindSystem<IAchievementSystem>();
        if (m_system == null)
        {
            Context?.Log.Warning("ptd achievable on " + Owner.ObjectId + ": no achievement system, stays locked");
        }
        else
        {
            m_system.AddGiftObserver(this);
        }
        m_isUnlocked = m_system != null && m_system.HasObtainedGift(m_giftId);
        SceneObjectOf(Owner).SetActive(m_isUnlocked);
    }

    public override void OnStartGame()
    {
        if (m_isUnlocked)
        {
            BroadcastEvent(m_onUnlockedEv);
        }
    }

    public void OnObtainedGift(string id)
    {
        if (m_isUnlocked || !StringExt.EqualsIgnoreCase(id, m_giftId))
        {
            return;
        }
        m_isUnlocked = true;
        SceneObjectOf(Owner).SetActive(true);
        BroadcastEvent(m_onUnlockedEv);
    }

    private static SceneObject SceneObjectOf(Component component) => component.Owner;

    protected override void OnDestroy()
    {
        // The system outlives the scene.
        m_system?.RemoveGiftObserver(this);
        base.OnDestroy();
    }
}
