namespace Fernhollow.App;

/// <summary>
/// The interstitial ads as the app system drives them: set up once with a frequency, then told of every counted
/// scene change. A system of the engine root, looked up by this interface.
/// </summary>
public interface IInterstitialAds
{
    bool HasInitialized { get; }

    /// <summary>Sets up the interstitials; <paramref name="frequency"/> counted changes pass between two ads.</summary>
    void Init(int frequency);

    /// <summary>Counts a scene change and shows an ad when one is due; <paramref name="onDone"/> after it, when given.</summary>
    void AddInterval(Action? onDone);
}
