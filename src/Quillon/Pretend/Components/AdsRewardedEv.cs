using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>Asks for a rewarded ad; <see cref="m_onRewardedEv"/> is sent once the reward is granted.</summary>
[Serializable]
public class AdsRewardedEv : BaseReceiverEv
{
    public BaseSenderEv m_onRewardedEv = new();
}
