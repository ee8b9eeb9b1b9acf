namespace Fernhollow.App;

/// <summary>
/// The banner ad network: makes a banner view for a unit id and requests its ad. A game's
/// <c>GameContext.Registry</c> holds one where the platform has banners; the desktop has none.
/// </summary>
public interface IBannerAds
{
    /// <summary>Asks for a banner at the bottom of the screen; one of the two notices follows, on the main thread.</summary>
    IBannerView Request(string unitId, Action onLoaded, Action<string> onFailedToLoad);
}
