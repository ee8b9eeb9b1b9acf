/*
 * Lets a scene show or hide the app's banner through FrnhlwPtdSystem.ShowBanner, once during
 * InitComponent if asked to and again when one of its events arrives. CollectReceivers adds the
 * entries of m_toggleEvs to the receiver list, and OnReceiveEvent matches incoming events against
 * the same array. ShowBanner ignores calls until a banner has loaded, so a toggle made before that
 * has no effect.
 */
using Quillon.Core;
using Quillon.Pretend;

namespace Fernhollow.App;

/// <summary>Shows or hides the banner ad when the scene starts and on its events.</summary>
public class FrnhlwPtdBannerToggle : PtdComponentActive
{
    public BannerToggleEv[] m_toggleEvs = [];

    /// <summary>Applies <see cref="m_flag"/> when the scene starts.</summary>
    public bool m_shouldToggleOnAwake;

    public bool m_flag;

    private FrnhlwPtdSystem? m_system;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        m_system = this.FindSystem<FrnhlwPtdSystem>();
        if (m_shouldToggleOnAwake)
        {
            m_system?.ShowBanner(m_flag);
        }
    }

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_toggleEvs);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive || m_toggleEvs == null)
        {
            return handled;
        }
        for (var i = 0; i < m_toggleEvs.Length; i++)
        {
            var entry = m_toggleEvs[i];
            if (entry != null && entry.Matches(ev, scope))
            {
                // The first matching entry decides; later ones are not tried.
                m_system?.ShowBanner(entry.m_flag);
                return true;
            }
        }
        return handled;
    }
}
