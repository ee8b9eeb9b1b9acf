/*
 * Throws a petal up from the origin, turns and drops it, then shrinks it to nothing and hides it.
 * ResetParticle draws the speeds and leaves the shrink timer unset; OnShow rewinds the timer and
 * sets it, and UpdateMove moves the petal and shrinks it once that timer has run out.
 */
using System.Numerics;
using Quillon.Particles;
using Timer = Quillon.Chrono.Timer;

namespace Fernhollow.Blocks;

/// <summary>Petal: leaves thrown up that spin, fall and shrink away.</summary>
public sealed class BlocksParticlePetal : BlocksParticle
{
    private float m_gravity;
    private Timer? m_timerScale;

    // Rewound for every run, so a playing petal never allocates.
    private readonly Timer _scaleTimer = new(0f);

    protected override ParticleDefaults Defaults => new(ShowDelay: (0, 300), SpeedX: (0, 180), SpeedY: (220, 400), AlphaInc: 4f);

    public override void ResetParticle()
    {
        Position = Vector2.Zero;
        m_speedX = Draw(m_speedXRange.min, m_speedXRange.max) * Sign();
        m_speedR = Draw(100, 400) * Sign();
        m_speedY = Draw(m_speedYRange.min, m_speedYRange.max);
        m_gravity = Draw(10, 20);
        RandomLook(90);
        m_timerScale = null;
    }

    public override void OnShow()
    {
        base.OnShow();
        // Draws 50 to 99 hundredths, so shrinking waits 0.5 to 0.99 seconds.
        _scaleTimer.m_data.Max = Draw(50, 100) * 0.01f;
        _scaleTimer.Reset();
        m_timerScale = _scaleTimer;
    }

    public override void UpdateMove(float dt)
    {
        if (m_timerScale != null && !m_timerScale.UpdateTimer(dt))
        {
            // Each update takes off 0.05, so from scale 1 about twenty updates reach zero, where
            // OnHide is called unless hiding has already begun.
            var scale = m_rectTransform.LocalScale.X - 0.05f;
            if (scale < 0f)
            {
                scale = 0f;
                if (!m_isHiding)
                {
                    OnHide();
                }
            }
            m_rectTransform.LocalScale = new Vector2(scale, scale);
        }
        Position += new Vector2(m_speedX * dt, m_speedY * dt);
        m_speedY -= m_gravity;
        m_rectTransform.LocalRotation += m_speedR * dt;
    }
}
