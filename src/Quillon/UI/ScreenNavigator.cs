using System.Numerics;
using Quillon.Audio;
using Quillon.Core;
using Quillon.Platform.Scene;

namespace Quillon.UI;

/// <summary>
/// A button that shows or hides a screen when tapped, with a sound when the switch happens. Its listener objects
/// are active exactly while its screen is appearing or shown.
/// </summary>
public sealed class ScreenNavigator : ViewComponent, IViewListener
{
    public ViewNavigatorData m_data = new();
    public SceneObject[] m_listeners = [];

    private IViewManager? m_viewManager;
    private CGestureHandler? m_tapHandler;
    private SfxManager? m_sfxManager;

    public override void Setup(ISceneStarter sceneStarter, IViewManager viewManager)
    {
        m_viewManager = viewManager;
        m_data ??= new ViewNavigatorData();
        m_sfxManager = this.FindSfxManager();
        if (m_tapHandler == null)
        {
            m_tapHandler = new CGestureHandler(Owner);
            m_tapHandler.SetTappable();
            m_tapHandler.OnTapListeners.Add(OnTap);
        }
        if (m_listeners is { Length: > 0 })
        {
            viewManager.AddViewListener(this);
        }
    }

    public void OnTap(Vector2 pos)
    {
        if (m_viewManager != null && m_viewManager.SwitchView(m_data.m_viewId, m_data.m_flag))
        {
            m_sfxManager?.PlaySound(m_data.m_sfx);
        }
    }

    public void OnChangeVisibility(string viewId, ViewState state)
    {
        if (viewId != m_data.m_viewId)
        {
            return;
        }
        var active = state == ViewState.WillAppear || state == ViewState.DidAppear;
        for (var i = 0; i < m_listeners.Length; i++)
        {
            m_listeners[i]?.SetActive(active);
        }
    }
}
