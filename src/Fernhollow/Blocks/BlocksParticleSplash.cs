using Quillon.Particles;

namespace Fernhollow.Blocks;

/// <summary>Splash: drops thrown up that fall back, one second each.</summary>
public sealed class BlocksParticleSplash : BlocksParticle
{
    protected override ParticleMotion CreateMotion() => new SplashMotion();
}
