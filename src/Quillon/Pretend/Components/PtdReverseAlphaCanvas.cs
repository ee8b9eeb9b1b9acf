using Quillon.Core;
using Quillon.Platform.UI;

namespace Quillon.Pretend.Components;

/// <summary>Every frame its canvas group's alpha is 1 - the reference group's.</summary>
public class PtdReverseAlphaCanvas : PtdComponentActive, IUpdateableComponent
{
    public CanvasGroup? m_canvasReference;

    private CanvasGroup? _canvas;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        _canvas = AttachedObject.GetComponent<CanvasGroup>();
    }

    public void UpdateComponent(float dt)
    {
        if (_canvas != null && m_canvasReference != null)
        {
            _canvas.Alpha = 1f - m_canvasReference.Alpha;
        }
    }

    public override bool CollectReceivers(List<BaseReceiverEv> receivers) => base.CollectReceivers(receivers);

    /// <summary>Only switches on and off; never takes an event from anyone else.</summary>
    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        base.OnReceiveEvent(ev, scope);
        return false;
    }
}
