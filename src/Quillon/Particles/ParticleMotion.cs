namespace Quillon.Particles;

/// <summary>
/// How one kind of particle moves (confetti, dust, splash, spread, twinkle), written once for every particle family
/// that uses it. A particle makes its own motion at set-up and calls it from its life-cycle steps; the motion keeps
/// the kind's own state (a sway target, a gravity, a flight).
/// </summary>
public abstract class ParticleMotion
{
    /// <summary>The kind's ranges and fade speed.</summary>
    public abstract ParticleDefaults Defaults { get; }

    /// <summary>After set-up, once the particle's ranges are known.</summary>
    public virtual void Init(CParticle particle)
    {
    }

    /// <summary>A new cycle: where the particle starts and how fast it goes.</summary>
    public virtual void Reset(CParticle particle)
    {
    }

    /// <summary>The show delay has run out and the particle is shown.</summary>
    public virtual void Show(CParticle particle)
    {
    }

    /// <summary>One frame while the particle plays.</summary>
    public virtual void Move(CParticle particle, float dt)
    {
    }

    /// <summary>The particle has finished and does not restart.</summary>
    public virtual void Done(CParticle particle)
    {
    }
}
