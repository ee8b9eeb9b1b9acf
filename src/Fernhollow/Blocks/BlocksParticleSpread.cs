using Quillon.Particles;

namespace Fernhollow.Blocks;

/// <summary>Spread: bits flying outward from the centre to a random target.</summary>
public sealed class BlocksParticleSpread : BlocksParticle
{
    protected override ParticleMotion CreateMotion() => new SpreadMotion();
}
