using System.Numerics;
using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Services;

namespace Quillon.Tests.Pretend.Records;

/// <summary>An engine system that does nothing of its own.</summary>
internal abstract class QuietSystem : Component, ISystem
{
    public void InitSystem()
    {
    }

    public void StartSystem(QuillEngine gameEngine)
    {
    }

    public void UpdateSystem(float dt)
    {
    }

    public void OnChangeScene(int index)
    {
    }
}

/// <summary>The app's system as scenes see it: ads on or off, and the music it was asked for.</summary>
internal class AppFixture : QuietSystem, IAppServices
{
    public bool AdsOn { get; set; } = true;
    public string CurrentBGM { get; set; } = string.Empty;
    public List<string> Played { get; } = [];

    public bool ShouldShowAds() => AdsOn;

    public string GetCurrentBGM() => CurrentBGM;

    public void PlayBGM(string name)
    {
        Played.Add(name);
        CurrentBGM = name;
    }
}

/// <summary>The app's system with ads off from the start.</summary>
internal sealed class AdsOffAppFixture : AppFixture
{
    public AdsOffAppFixture() => AdsOn = false;
}

/// <summary>Rewarded ads whose reward the test grants.</summary>
internal sealed class RewardedAdsFixture : QuietSystem, IRewardedAds
{
    public List<IRewardAdListener> Shown { get; } = [];

    public void Show(IRewardAdListener listener) => Shown.Add(listener);

    public void GrantLast() => Shown[^1].OnRewarded();
}

/// <summary>A rate prompt due after <see cref="Due"/> counts.</summary>
internal sealed class RatePromptFixture : QuietSystem, IRateGame
{
    public int Due { get; set; } = 3;
    public int Count { get; private set; }
    public List<bool> Shows { get; } = [];

    public bool IsExceedCounter() => Count >= Due;

    public void Show(bool checkCounter) => Shows.Add(checkCounter);

    public void AddCount() => Count++;
}

/// <summary>An album that notes where each photo's thumbnail went.</summary>
internal sealed class AlbumFixture : QuietSystem, IScreenAlbum
{
    public List<Vector2> Photos { get; } = [];

    public void TakeScreenshot(Vector2 thumbPosition) => Photos.Add(thumbPosition);
}
