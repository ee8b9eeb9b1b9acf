namespace Quillon.Services;

/// <summary>Shows rewarded ads: a system of the engine root, looked up by this interface.</summary>
public interface IRewardedAds
{
    /// <summary>Shows a rewarded ad; <paramref name="listener"/> hears when the reward is granted.</summary>
    void Show(IRewardAdListener listener);
}
