using System.Numerics;
using Quillon.Particles;

namespace Quillon.Pretend.Components;

/// <summary>Dust: puffs that drift and rise for one to three seconds.</summary>
public sealed class PtdDust : PtdParticle
{
    private float m_speedDistance;

    protected override ParticleDefaults Defaults => new(ShowDelay: (0, 60), SpeedX: (1, 40), SpeedY: (20, 80), AlphaInc: 4f);

    public override void ResetParticle()
    {
        var hw = (int)MathF.Round(HalfWidth);
        var hh = (int)MathF.Round(HalfHeight);
        Position = new Vector2(Draw(-hw, hw), Draw(-hh, hh));
        m_speedX = Draw(m_speedXRange.min, m_speedXRange.max) * Sign();
        m_speedY = -Draw(m_speedYRange.min, m_speedYRange.max);
        m_speedDistance = Draw(2, 8);
        RandomLook(20);
    }

    public override void OnShow()
    {
        base.OnShow();
        StartTimer((float)Math.Floor(Draw(100, 400) / 100f));
    }

    public override void UpdateMove(float dt)
    {
        Position += new Vector2(m_speedX * dt, m_speedY * dt);
        m_speedY += m_speedDistance;
    }
}
