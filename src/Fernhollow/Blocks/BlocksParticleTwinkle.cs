using System.Numerics;

namespace Fernhollow.Blocks;

/// <summary>Twinkle: stars that flash in place.</summary>
public sealed class BlocksParticleTwinkle : BlocksParticle
{
    private float m_speed;

    protected override ParticleDefaults Defaults => new(ShowDelay: (0, 250), SpeedX: (11, 11), SpeedY: (11, 11), AlphaInc: 0f);

    public override void InitParticle(BlocksParticleController controller, Quillon.Platform.Scene.RectTransform area)
    {
        base.InitParticle(controller, area);
        m_speed = m_speedXRange.min / 100f;
    }

    public override void ResetParticle()
    {
        var y = Draw(0, (int)HalfHeight) * Sign();
        var x = Draw(0, (int)HalfWidth) * Sign();
        Position = new Vector2(x, y);
        RandomLook(20);
        m_speed = Math.Abs(m_speed);
    }

    public override void OnShow()
    {
        base.OnShow();
        m_isShowing = false;
    }

    public override void UpdateMove(float dt)
    {
        var alpha = Alpha + m_speed;
        if (alpha >= 1f || alpha <= 0f)
        {
            m_speed = -m_speed;
        }
        Alpha = Math.Clamp(alpha, 0f, 1f);
        if (alpha <= 0f && !m_isHiding)
        {
            OnHide();
        }
    }
}
