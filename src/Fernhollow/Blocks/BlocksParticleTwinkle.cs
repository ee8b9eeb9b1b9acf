using Quillon.Particles;

namespace Fernhollow.Blocks;

/// <summary>Twinkle: stars that flash in place.</summary>
public sealed class BlocksParticleTwinkle : BlocksParticle
{
    protected override ParticleMotion CreateMotion() => new TwinkleMotion();
}
