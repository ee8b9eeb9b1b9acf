using Quillon.Core;
using Quillon.Platform.UI;

namespace Quillon.Pretend.Components;

/// <summary>Every frame its image is as clear as the reference image is opaque: alpha = 1 - the reference's.</summary>
public class PtdReverseAlpha : PtdComponentActive, IUpdateableComponent
{
    public Image? m_imageReference;

    private Image? _img;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        _img = AttachedObject.GetComponent<Image>();
    }

    public void UpdateComponent(float dt)
    {
        if (_img != null && m_imageReference != null)
        {
            _img.Alpha = 1f - m_imageReference.Alpha;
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
