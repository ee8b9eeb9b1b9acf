using System.Numerics;
using Quillon.Core;
using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;
using Quillon.Tween;
using Quillon.UI;

namespace Quillon.Pretend.Components;

/// <summary>
/// A button that pulses between its size and a tenth larger, once a second each way, and opens
/// <see cref="LinkAndroid"/> in the browser when tapped: only an absolute http or https address, through the
/// platform's opener.
/// </summary>
public class UrlButton : Component
{
    public const float PulseScale = 1.1f;
    public const float PulseSeconds = 1f;

    public string LinkAndroid = string.Empty;

    /// <summary>Kept with the designer data; this build opens <see cref="LinkAndroid"/> only.</summary>
    public string LinkIOS = string.Empty;

    public CGestureHandler? m_tapHandler;
    public CTweenChainer? m_tweener;

    protected override void Start()
    {
        m_tapHandler = new CGestureHandler(Owner);
        m_tapHandler.SetTappable();
        m_tapHandler.OnTapListeners.Add(_ => OpenLink());
        m_tweener = new CTweenChainer(TweenerType.Simultaneous);
        m_tweener.PlayOnly([new CTweenScale(Owner, new Vector2(PulseScale, PulseScale), PulseSeconds, new LoopData(-1, Loop.Yoyo), 0f, Easing.OutQuad)]);
    }

    protected override void Update(float dt) => m_tweener?.Update(dt);

    /// <summary>
    /// Opens the address, through the engine's gate when it has one; anything but http and https is refused with a
    /// warning.
    /// </summary>
    public bool OpenLink()
    {
        var url = LinkAndroid?.Trim() ?? string.Empty;
        if (!UrlRules.IsOpenable(url))
        {
            Context?.Log.Warning("url button " + Owner.Name + ": refused to open \"" + url + "\" (only http and https addresses)");
            return false;
        }
        if (Context == null)
        {
            return false;
        }
        if (this.FindSystem<IUrlGate>() is { } gate)
        {
            gate.Open(url);
            return true;
        }
        return Context.UrlOpener.Open(url);
    }
}
