using Quillon.Core;
using Quillon.Platform.Scene;

namespace Quillon.Pretend.Components;

/// <summary>Every frame its object stands where the target stands, turned as it is turned (in world space).</summary>
public class PtdRotationPositionMimic : PtdComponentActive, IUpdateableComponent
{
    public RectTransform? m_mimicTarget;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        if (m_mimicTarget != null)
        {
            Rect.WorldRotation = m_mimicTarget.WorldRotation;
        }
    }

    public void UpdateComponent(float dt)
    {
        if (m_mimicTarget == null)
        {
            return;
        }
        Rect.WorldRotation = m_mimicTarget.WorldRotation;
        Rect.WorldPosition = m_mimicTarget.WorldPosition;
    }
}
