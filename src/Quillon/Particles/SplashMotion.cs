/*
 * Launches a particle from position zero: Reset draws its speeds and gravity, Show starts its
 * timer, and Move carries it along an arc.
 */
using System.Numerics;

namespace Quillon.Particles;

/// <summary>Splash: drops thrown up that fall back, one second each, then fade.</summary>
public sealed class SplashMotion : ParticleMotion
{
    private float m_gravity;

    public override ParticleDefaults Defaults => new(ShowDelay: (0, 300), SpeedX: (0, 180), SpeedY: (220, 400), AlphaInc: 4f);

    public override void Reset(CParticle p)
    {
        p.Position = Vector2.Zero;
        p.m_speedX = p.Draw(p.m_speedXRange.min, p.m_speedXRange.max) * p.Sign();
        p.m_speedY = p.Draw(p.m_speedYRange.min, p.m_speedYRange.max);
        m_gravity = p.Draw(10, 20);
        p.RandomLook(90);
    }

    public override void Show(CParticle p) => p.StartTimer((float)Math.Floor(p.Draw(100, 200) / 100f));

    public override void Move(CParticle p, float dt)
    {
        p.Position += new Vector2(p.m_speedX * dt, p.m_speedY * dt);
        // Taken off once per call, after the position step: 300 with a gravity of 15 reaches 0
        // after 20 calls, then turns negative.
        p.m_speedY -= m_gravity;
    }
}
