/*
 * Moves one particle in coordinates centred on its area. Reset places it above the top edge for
 * each cycle, Show skips the fade-in, and Move lowers it until the particle's own fade-out takes
 * over. The sway chains targets, a new one drawn as the last is reached.
 */
using System.Numerics;

namespace Quillon.Particles;

/// <summary>Confetti: falls from above the area, swaying and spinning, and fades over a second below it.</summary>
public sealed class ConfettiMotion : ParticleMotion
{
    private float m_targetX;

    public override ParticleDefaults Defaults => new(ShowDelay: (1, 1), SpeedX: (20, 50), SpeedY: (70, 400), AlphaInc: 1f);

    public override void Reset(CParticle p)
    {
        var x = p.Draw(0, (int)MathF.Round(p.HalfWidth)) * p.Sign();
        var height = p.m_area?.Height ?? 0f;
        // With a height of 800, y starts between 430 and 1199, so pieces enter staggered.
        var y = MathF.Round(p.HalfHeight) + p.Draw(30, (int)MathF.Round(height));
        p.Position = new Vector2(x, y);
        p.m_speedY = p.Draw(p.m_speedYRange.min, p.m_speedYRange.max);
        p.m_speedR = p.Draw(100, 200) * p.Sign();
        p.m_rectTransform.LocalRotation = 0f;
        NewTarget(p);
    }

    public override void Show(CParticle p)
    {
        p.Alpha = 1f;
        p.m_isShowing = false;
    }

    public override void Move(CParticle p, float dt)
    {
        var pos = p.Position;
        pos.Y -= p.m_speedY * dt;
        p.m_rectTransform.LocalRotation += p.m_speedR * dt;
        var nx = pos.X + (p.m_speedX * dt);
        if ((p.m_speedX > 0f && nx >= m_targetX) || (p.m_speedX < 0f && nx <= m_targetX))
        {
            pos.X = m_targetX;
            p.Position = pos;
            // Needs the position stored first, as the new target is measured from it.
            NewTarget(p);
        }
        else
        {
            pos.X = nx;
            p.Position = pos;
        }
        // Checked once per fall; the piece keeps moving while it fades.
        if (!p.m_isHiding && pos.Y < -((p.m_area?.Height ?? 0f) / 2f) - 30f)
        {
            p.m_alphaInc = 1f;
            p.OnHide();
        }
    }

    private void NewTarget(CParticle p)
    {
        var sign = p.Sign();
        var distance = p.Draw(300, 600) * sign;
        // Shares the distance's sign, so the piece heads towards its target.
        p.m_speedX = p.Draw(p.m_speedXRange.min, p.m_speedXRange.max) * sign;
        m_targetX = p.Position.X + distance;
    }
}
