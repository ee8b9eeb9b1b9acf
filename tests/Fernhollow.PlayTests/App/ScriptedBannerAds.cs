/*
 * Keeps the callbacks of each banner request so that a test can decide the answer and its moment.
 * Request stores a new Request object in the list and hands back that same object as the view, so
 * the test takes it from Requests and calls Load or Fail.
 */
using Fernhollow.App;

namespace Fernhollow.PlayTests.App;

/// <summary>A banner network whose answers the test gives: each request waits until it is told loaded or failed.</summary>
public sealed class ScriptedBannerAds : IBannerAds
{
    public List<Request> Requests { get; } = [];

    public IBannerView Request(string unitId, Action onLoaded, Action<string> onFailedToLoad)
    {
        var request = new Request(unitId, onLoaded, onFailedToLoad);
        Requests.Add(request);
        return request;
    }
}

public sealed class Request(string unitId, Action onLoaded, Action<string> onFailedToLoad) : IBannerView
{
    public string UnitId => unitId;

    /// <summary>
    /// Starts true, so a banner counts as visible before it has loaded and until Hide is called.
    /// </summary>
    public bool Visible { get; private set; } = true;

    public bool Destroyed { get; private set; }

    public void Load() => onLoaded();

    public void Fail(string error) => onFailedToLoad(error);

    public void Show() => Visible = true;

    public void Hide() => Visible = false;

    public void Destroy() => Destroyed = true;
}
