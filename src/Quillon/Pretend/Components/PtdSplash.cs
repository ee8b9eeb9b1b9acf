using Quillon.Particles;

namespace Quillon.Pretend.Components;

/// <summary>Splash: drops thrown up that fall back, one second each.</summary>
public sealed class PtdSplash : PtdParticle
{
    protected override ParticleMotion CreateMotion() => new SplashMotion();
}
