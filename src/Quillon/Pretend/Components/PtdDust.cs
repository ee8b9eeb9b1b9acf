using Quillon.Particles;

namespace Quillon.Pretend.Components;

/// <summary>Dust: puffs that drift and rise for one to three seconds.</summary>
public sealed class PtdDust : PtdParticle
{
    protected override ParticleMotion CreateMotion() => new DustMotion();
}
