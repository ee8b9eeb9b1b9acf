using Quillon.Particles;

namespace Quillon.Pretend.Components;

/// <summary>Twinkle: stars that flash in place.</summary>
public sealed class PtdTwinkle : PtdParticle
{
    protected override ParticleMotion CreateMotion() => new TwinkleMotion();
}
