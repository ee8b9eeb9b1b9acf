using Quillon.Core;
using Quillon.Tween;

namespace Quillon.UI;

/// <summary>A full-screen panel; visible while its object is active. Its transitions are the tweens in its subtree.</summary>
public sealed class CScreen : ViewComponent, IView
{
    public ViewData m_data = new();

    private List<ITween> _tweens = [];

    public ViewData ViewData => m_data;

    public IReadOnlyList<ITween> Tweens => _tweens;

    public bool Visible
    {
        get => Owner.ActiveSelf;
        set => Owner.SetActive(value);
    }

    public override void Setup(ISceneStarter sceneStarter, IViewManager viewManager)
    {
        m_data ??= new ViewData();
        _tweens = Owner.GetComponentsInChildren<ITween>(includeInactive: true);
        viewManager.AddView(this, m_data.m_isDefault);
    }
}
