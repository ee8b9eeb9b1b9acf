/*
 * Builds one CViewManager during scene initialisation and forwards frame updates, screen switches
 * and listeners to it. The public fields are read in that call, so changing them afterwards does
 * not reach the running manager. Before it, updates and listeners are dropped and ShowScreen
 * returns false.
 */
using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Tween;

namespace Quillon.UI;

/// <summary>
/// The scene controller of a scene made of screens: at initialisation it sets up its view components, shows the
/// default screens, and then advances the transitions every frame.
/// </summary>
public sealed class CScreenManager : Component, ISceneController
{
    public TweenerType m_transitionType = TweenerType.Simultaneous;
    public ViewComponent[] m_viewComponents = [];
    public bool m_isStackable;
    public string m_onShowTweenId = "onshowscreen";
    public string m_onHideTweenId = "onhidescreen";

    private CViewManager? m_viewManager;

    public CViewManager? ViewManager => m_viewManager;

    public void AwakeSceneController(ISceneStarter sceneStarter)
    {
    }

    public void InitSceneController(ISceneStarter sceneStarter)
    {
        m_viewManager = new CViewManager(m_transitionType, m_isStackable, m_onShowTweenId, m_onHideTweenId, Context?.Log);
        var components = m_viewComponents ?? [];
        for (var i = 0; i < components.Length; i++)
        {
            // Screens register their views in Setup, so this loop must finish before StartView,
            // which walks only the views already added; empty slots are skipped.
            components[i]?.Setup(sceneStarter, m_viewManager);
        }
        m_viewManager.StartView();
    }

    public void StartSceneController(ISceneStarter sceneStarter)
    {
    }

    public void UpdateSceneController(float dt) => m_viewManager?.UpdateViewManager(dt);

    public void OnApplicationPause(bool isPaused)
    {
    }

    /// <summary>
    /// Also false when the switch is refused, as for an unknown id or a view already in the
    /// requested state.
    /// </summary>
    public bool ShowScreen(string screenId, bool flag) => m_viewManager?.SwitchView(screenId, flag) ?? false;

    public bool ShowScreen(ViewNavigatorData navData) => navData != null && ShowScreen(navData.m_viewId, navData.m_flag);

    public void AddScreenListener(IViewListener listener) => m_viewManager?.AddViewListener(listener);
}
