namespace Quillon.Services;

/// <summary>What scenes ask of the app's own system: whether ads are on, and its background music.</summary>
public interface IAppServices
{
    bool ShouldShowAds();

    /// <summary>The clip name of the music playing now; empty when none.</summary>
    string GetCurrentBGM();

    void PlayBGM(string name);
}
