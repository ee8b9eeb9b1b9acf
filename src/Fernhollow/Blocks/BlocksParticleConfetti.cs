using Quillon.Particles;

namespace Fernhollow.Blocks;

/// <summary>Confetti: falls from above the area, swaying and spinning.</summary>
public sealed class BlocksParticleConfetti : BlocksParticle
{
    protected override ParticleMotion CreateMotion() => new ConfettiMotion();
}
