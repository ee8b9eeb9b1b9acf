/*
 * Flashes a particle by stepping its alpha up to 1 and back to 0, then calling OnHide. Init takes
 * the step from the speed range; Reset picks the place and makes the step positive.
 */
using System.Numerics;

namespace Quillon.Particles;

/// <summary>Twinkle: stars that flash in place; with no fade speed a star ends its cycle once it is dark again.</summary>
public sealed class TwinkleMotion : ParticleMotion
{
    private float m_speed;

    public override ParticleDefaults Defaults => new(ShowDelay: (0, 250), SpeedX: (11, 11), SpeedY: (11, 11), AlphaInc: 0f);

    public override void Init(CParticle p) => m_speed = p.m_speedXRange.min / 100f;

    public override void Reset(CParticle p)
    {
        var y = p.Draw(0, (int)p.HalfHeight) * p.Sign();
        var x = p.Draw(0, (int)p.HalfWidth) * p.Sign();
        p.Position = new Vector2(x, y);
        p.RandomLook(20);
        m_speed = Math.Abs(m_speed);
    }

    public override void Show(CParticle p) => p.m_isShowing = false;

    public override void Move(CParticle p, float dt)
    {
        var alpha = p.Alpha + m_speed;
        // Tested before clamping: with a step of 0.11 from 0, the tenth call gives 1.10 and
        // reverses, and the tenth after that gives -0.10, which reverses again and hides.
        if (alpha >= 1f || alpha <= 0f)
        {
            m_speed = -m_speed;
        }
        p.Alpha = Math.Clamp(alpha, 0f, 1f);
        if (alpha <= 0f && !p.m_isHiding)
        {
            p.OnHide();
        }
    }
}
