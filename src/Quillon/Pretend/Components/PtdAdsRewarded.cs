using Quillon.Core;
using Quillon.Pretend;
using Quillon.Services;

namespace Quillon.Pretend.Components;

/// <summary>
/// Asks for a rewarded ad on its events and sends the entry's reward event once the reward is granted; one request
/// at a time, a later one replacing the event of the earlier. With ads off, every reward is given at scene start.
/// </summary>
public class PtdAdsRewarded : PtdComponentActive, IRewardAdListener
{
    public AdsRewardedEv[] m_shouldWatchEvs = [];
    public IRewardedAds? m_rewardManager;
    public IAppServices? m_system;
    public BaseSenderEv? m_onRewardedEv;

    private ServiceWarning _noAds;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        m_rewardManager = this.FindSystem<IRewardedAds>();
        m_system = this.FindSystem<IAppServices>();
    }

    public override void OnStartGame()
    {
        if (m_system == null)
        {
            Context?.Log.Warning("ptd ads rewarded on " + Owner.ObjectId + ": no app system, cannot tell whether ads are on");
            return;
        }
        if (m_system.ShouldShowAds() || m_shouldWatchEvs == null)
        {
            return;
        }
        foreach (var entry in m_shouldWatchEvs)
        {
            if (entry != null)
            {
                BroadcastEvent(entry.m_onRewardedEv);
            }
        }
    }

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_shouldWatchEvs);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive)
        {
            return handled;
        }
        var entry = PtdEvents.FirstMatch(m_shouldWatchEvs, ev, scope);
        if (entry == null)
        {
            return handled;
        }
        if (m_rewardManager == null)
        {
            _noAds.Say(Context?.Log, "ptd ads rewarded on " + Owner.ObjectId + ": no rewarded ads, nothing shown");
            return true;
        }
        m_onRewardedEv = entry.m_onRewardedEv;
        m_rewardManager.Show(this);
        return true;
    }

    public void OnRewarded()
    {
        if (m_onRewardedEv != null)
        {
            BroadcastEvent(m_onRewardedEv);
        }
    }
}
