namespace Quillon.Services;

/// <summary>Told when a rewarded ad it asked for grants its reward.</summary>
public interface IRewardAdListener
{
    void OnRewarded();
}
