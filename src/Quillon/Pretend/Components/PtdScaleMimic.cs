/*
 * Copies the target's local scale onto its own rectangle, once at initialisation and again on each
 * update, so later changes of the target carry over; without a target the scale stays as it is.
 */
using Quillon.Core;
using Quillon.Platform.Scene;

namespace Quillon.Pretend.Components;

/// <summary>Every frame its object takes the target's local scale.</summary>
public class PtdScaleMimic : PtdComponentActive, IUpdateableComponent
{
    public RectTransform? m_mimicTarget;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        Mimic();
    }

    public void UpdateComponent(float dt) => Mimic();

    private void Mimic()
    {
        if (m_mimicTarget != null)
        {
            Rect.LocalScale = m_mimicTarget.LocalScale;
        }
    }
}
