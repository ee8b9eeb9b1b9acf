using Quillon.Particles;

namespace Quillon.Pretend.Components;

/// <summary>Confetti: falls from above the area, swaying and spinning.</summary>
public sealed class PtdConfetti : PtdParticle
{
    protected override ParticleMotion CreateMotion() => new ConfettiMotion();
}
