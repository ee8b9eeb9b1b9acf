using System.Numerics;
using Quillon.Particles;

namespace Quillon.Pretend.Components;

/// <summary>Confetti: falls from above the area, swaying and spinning.</summary>
public sealed class PtdConfetti : PtdParticle
{
    private float m_targetX;

    protected override ParticleDefaults Defaults => new(ShowDelay: (1, 1), SpeedX: (20, 50), SpeedY: (70, 400), AlphaInc: 1f);

    public override void ResetParticle()
    {
        var x = Draw(0, (int)MathF.Round(HalfWidth)) * Sign();
        var height = m_area?.Height ?? 0f;
        var y = MathF.Round(HalfHeight) + Draw(30, (int)MathF.Round(height));
        Position = new Vector2(x, y);
        m_speedY = Draw(m_speedYRange.min, m_speedYRange.max);
        m_speedR = Draw(100, 200) * Sign();
        m_rectTransform.LocalRotation = 0f;
        NewTarget();
    }

    public override void OnShow()
    {
        base.OnShow();
        Alpha = 1f;
        m_isShowing = false;
    }

    public override void UpdateMove(float dt)
    {
        var pos = Position;
        pos.Y -= m_speedY * dt;
        m_rectTransform.LocalRotation += m_speedR * dt;
        var nx = pos.X + (m_speedX * dt);
        if ((m_speedX > 0f && nx >= m_targetX) || (m_speedX < 0f && nx <= m_targetX))
        {
            pos.X = m_targetX;
            Position = pos;
            NewTarget();
        }
        else
        {
            pos.X = nx;
            Position = pos;
        }
        if (!m_isHiding && pos.Y < -((m_area?.Height ?? 0f) / 2f) - 30f)
        {
            m_alphaInc = 1f;
            OnHide();
        }
    }

    private void NewTarget()
    {
        var sign = Sign();
        var distance = Draw(300, 600) * sign;
        m_speedX = Draw(m_speedXRange.min, m_speedXRange.max) * sign;
        m_targetX = Position.X + distance;
    }
}
