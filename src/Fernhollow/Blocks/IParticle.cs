using Quillon.Platform.Scene;

namespace Fernhollow.Blocks;

/// <summary>One particle's life cycle as its controller drives it.</summary>
public interface IParticle
{
    void InitParticle(BlocksParticleController controller, RectTransform area);

    void UpdateParticle(float dt);

    void ResetParticle();

    void OnInitTimerShow();

    void OnShow();

    void OnHide();
}
