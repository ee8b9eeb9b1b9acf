using System.Numerics;
using Quillon.Particles;

namespace Quillon.Pretend.Components;

/// <summary>Spread: bits flying outward from the centre to a random target.</summary>
public sealed class PtdSpread : PtdParticle
{
    private float m_targetX;
    private float m_targetY;
    private Vector2 _start;
    private float _flight;
    private float _elapsed;
    private bool _flying;

    protected override ParticleDefaults Defaults => new(ShowDelay: (0, 200), SpeedX: (100, 250), SpeedY: (0, 0), AlphaInc: 20f);

    public override void ResetParticle()
    {
        Position = Vector2.Zero;
        var hh = (int)HalfHeight;
        var hw = (int)HalfWidth;
        if (Draw(1, 3) == 1)
        {
            m_targetX = Draw(hh + 50, hh + 100);
            m_targetY = Draw(0, hw + 100);
        }
        else
        {
            m_targetY = Draw(hw + 50, hw + 100);
            m_targetX = Draw(0, hh + 100);
        }
        m_targetX *= Sign();
        m_targetY *= Sign();
        RandomLook(20);
        _start = Vector2.Zero;
        _flight = Draw(m_speedXRange.min, m_speedXRange.max) / 100f;
        _elapsed = 0f;
        _flying = true;
    }

    public override void UpdateMove(float dt)
    {
        if (!_flying)
        {
            return;
        }
        _elapsed += dt;
        var k = _flight > 0f ? Math.Clamp(_elapsed / _flight, 0f, 1f) : 1f;
        Position = Vector2.Lerp(_start, new Vector2(m_targetX, m_targetY), k);
        if (k >= 1f)
        {
            _flying = false;
            OnHide();
        }
    }

    public override void OnDone()
    {
        _flying = false;
        base.OnDone();
    }
}
