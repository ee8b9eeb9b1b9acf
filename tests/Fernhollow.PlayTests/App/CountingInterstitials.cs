/*
 * Stands in for an ad service by recording the calls to Init and AddInterval in public properties;
 * the ISystem callbacks do nothing, so only those two methods change what a test reads.
 */
using Fernhollow.App;
using Quillon.Core;
using Quillon.Platform.Scene;

namespace Fernhollow.PlayTests.App;

/// <summary>Interstitial ads with no network behind them: they count what the app system tells them.</summary>
public sealed class CountingInterstitials : Component, ISystem, IInterstitialAds
{
    public bool HasInitialized { get; private set; }

    /// <summary>
    /// Stays at -1 until Init runs, so a frequency of 0 can be told from no call.
    /// </summary>
    public int Frequency { get; private set; } = -1;

    public int Intervals { get; private set; }

    public void Init(int frequency)
    {
        HasInitialized = true;
        Frequency = frequency;
    }

    public void AddInterval(Action? onDone)
    {
        // Counted before the callback runs, so a callback that reads Intervals already sees the
        // new count.
        Intervals++;
        onDone?.Invoke();
    }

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
