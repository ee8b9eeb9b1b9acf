using Quillon.Core;
using Quillon.Platform.UI;

namespace Quillon.Pretend.Components;

/// <summary>Every frame its canvas group takes the alpha of one group and its image the alpha of one image.</summary>
public class PtdCanvasAlphaMimic : PtdComponentActive, IUpdateableComponent
{
    public CanvasGroup? m_mimicTarget;
    public Image? m_imageMimicTarget;

    private CanvasGroup? _canvasGroup;
    private Image? _image;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        _canvasGroup = AttachedObject.GetComponent<CanvasGroup>();
        _image = AttachedObject.GetComponent<Image>();
        Mimic();
    }

    // Mimics follow their targets whether or not they are switched on.
    public void UpdateComponent(float dt) => Mimic();

    private void Mimic()
    {
        if (_canvasGroup != null && m_mimicTarget != null)
        {
            _canvasGroup.Alpha = m_mimicTarget.Alpha;
        }
        if (_image != null && m_imageMimicTarget != null)
        {
            _image.Alpha = m_imageMimicTarget.Alpha;
        }
    }
}
