using System.Numerics;
using Quillon.Particles;

namespace Quillon.Pretend.Components;

/// <summary>Splash: drops thrown up that fall back, one second each.</summary>
public sealed class PtdSplash : PtdParticle
{
    private float m_gravity;

    protected override ParticleDefaults Defaults => new(ShowDelay: (0, 300), SpeedX: (0, 180), SpeedY: (220, 400), AlphaInc: 4f);

    public override void ResetParticle()
    {
        Position = Vector2.Zero;
        m_speedX = Draw(m_speedXRange.min, m_speedXRange.max) * Sign();
        m_speedY = Draw(m_speedYRange.min, m_speedYRange.max);
        m_gravity = Draw(10, 20);
        RandomLook(90);
    }

    public override void OnShow()
    {
        base.OnShow();
        StartTimer((float)Math.Floor(Draw(100, 200) / 100f));
    }

    public override void UpdateMove(float dt)
    {
        Position += new Vector2(m_speedX * dt, m_speedY * dt);
        m_speedY -= m_gravity;
    }
}
