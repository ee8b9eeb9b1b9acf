using Quillon.Platform.Scene;

namespace Quillon.Particles;

/// <summary>One particle's life cycle as its controller drives it.</summary>
public interface IParticle
{
    void InitParticle(IParticleHost controller, RectTransform area);

    void UpdateParticle(float dt);

    void ResetParticle();

    void OnInitTimerShow();

    void OnShow();

    void OnHide();
}
