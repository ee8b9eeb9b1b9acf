/*
 * Moves a particle sideways at constant speed while its vertical speed climbs from negative to
 * positive. Reset draws the start point, the speeds and the climb step, Show starts the playing
 * timer, and Move applies them each frame.
 */
using System.Numerics;

namespace Quillon.Particles;

/// <summary>Dust: puffs that drift and rise for one to three seconds, then fade.</summary>
public sealed class DustMotion : ParticleMotion
{
    private float m_speedDistance;

    public override ParticleDefaults Defaults => new(ShowDelay: (0, 60), SpeedX: (1, 40), SpeedY: (20, 80), AlphaInc: 4f);

    public override void Reset(CParticle p)
    {
        var hw = (int)MathF.Round(p.HalfWidth);
        var hh = (int)MathF.Round(p.HalfHeight);
        p.Position = new Vector2(p.Draw(-hw, hw), p.Draw(-hh, hh));
        p.m_speedX = p.Draw(p.m_speedXRange.min, p.m_speedXRange.max) * p.Sign();
        p.m_speedY = -p.Draw(p.m_speedYRange.min, p.m_speedYRange.max);
        m_speedDistance = p.Draw(2, 8);
        p.RandomLook(20);
    }

    public override void Show(CParticle p) => p.StartTimer((float)Math.Floor(p.Draw(100, 400) / 100f));

    public override void Move(CParticle p, float dt)
    {
        p.Position += new Vector2(p.m_speedX * dt, p.m_speedY * dt);
        // Added once per call: from -40 with a step of 5, the speed reaches 0 after 8 calls and is
        // positive afterwards.
        p.m_speedY += m_speedDistance;
    }
}
