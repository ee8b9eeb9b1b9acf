using Quillon.Particles;

namespace Fernhollow.Blocks;

/// <summary>Dust: puffs that drift and rise for one to three seconds.</summary>
public sealed class BlocksParticleDust : BlocksParticle
{
    protected override ParticleMotion CreateMotion() => new DustMotion();
}
