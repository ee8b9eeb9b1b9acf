/*
 * Flies a particle in a straight line from zero to a drawn target. Reset picks the target and
 * flight time; Move interpolates until arrival, then calls OnHide itself, as no timer is started
 * here. Move does nothing until Reset has set _flying.
 */
using System.Numerics;

namespace Quillon.Particles;

/// <summary>Spread: bits flying out from the centre to a random target, fading fast on arrival.</summary>
public sealed class SpreadMotion : ParticleMotion
{
    private float m_targetX;
    private float m_targetY;
    private float _flight;
    private float _elapsed;
    private bool _flying;

    public override ParticleDefaults Defaults => new(ShowDelay: (0, 200), SpeedX: (100, 250), SpeedY: (0, 0), AlphaInc: 20f);

    public override void Reset(CParticle p)
    {
        p.Position = Vector2.Zero;
        var hh = (int)p.HalfHeight;
        var hw = (int)p.HalfWidth;
        if (p.Draw(1, 3) == 1)
        {
            m_targetX = p.Draw(hh + 50, hh + 100);
            m_targetY = p.Draw(0, hw + 100);
        }
        else
        {
            m_targetY = p.Draw(hw + 50, hw + 100);
            m_targetX = p.Draw(0, hh + 100);
        }
        m_targetX *= p.Sign();
        m_targetY *= p.Sign();
        p.RandomLook(20);
        // A linear flight from the centre; it advances only while the particle plays.
        _flight = p.Draw(p.m_speedXRange.min, p.m_speedXRange.max) / 100f;
        _elapsed = 0f;
        _flying = true;
    }

    public override void Move(CParticle p, float dt)
    {
        if (!_flying)
        {
            return;
        }
        _elapsed += dt;
        // A flight time of zero counts as arrived at once, which avoids dividing by zero; 0.5 s
        // into a 2 s flight gives 0.25.
        var k = _flight > 0f ? Math.Clamp(_elapsed / _flight, 0f, 1f) : 1f;
        p.Position = Vector2.Lerp(Vector2.Zero, new Vector2(m_targetX, m_targetY), k);
        if (k >= 1f)
        {
            // Cleared before OnHide, so a Reset run from within that call can start a new flight
            // without having its flag wiped.
            _flying = false;
            p.OnHide();
        }
    }

    public override void Done(CParticle p) => _flying = false;
}
