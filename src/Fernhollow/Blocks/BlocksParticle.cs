using Quillon.Particles;

namespace Fernhollow.Blocks;

/// <summary>A block-puzzle particle: the shared particle life (<see cref="CParticle"/>) driven by a <see cref="BlocksParticleController"/>.</summary>
public abstract class BlocksParticle : CParticle
{
}
