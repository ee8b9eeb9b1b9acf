using Quillon.Particles;

namespace Quillon.Pretend.Components;

/// <summary>Spread: bits flying outward from the centre to a random target.</summary>
public sealed class PtdSpread : PtdParticle
{
    protected override ParticleMotion CreateMotion() => new SpreadMotion();
}
