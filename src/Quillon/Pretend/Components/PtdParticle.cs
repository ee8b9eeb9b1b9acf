using Quillon.Particles;

namespace Quillon.Pretend.Components;

/// <summary>A pretend-play particle: the shared particle life (<see cref="CParticle"/>) driven by a <see cref="PtdParticleController"/>.</summary>
public abstract class PtdParticle : CParticle
{
}
