using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Pretend.Components;

/// <summary>One image spinning on its controller's circle.</summary>
public class PtdCircularParticle : Component
{
    protected RectTransform m_rectTransform = null!;
    protected Image? m_image;
    protected Vector2 m_originalPos;
    protected float m_angle;
    protected float m_radius;
    protected float m_speed;
    protected bool m_isAnimating;

    public Image? Image => m_image;

    public float Angle => m_angle;

    public bool IsAnimating => m_isAnimating;

    /// <summary>Places the particle at <paramref name="angle"/> (radians) on a circle of <paramref name="radius"/>, hidden.</summary>
    public virtual void InitParticle(float angle, float radius, float speed)
    {
        m_rectTransform = Rect;
        m_image = GetComponent<Image>();
        m_angle = angle;
        m_radius = radius;
        m_speed = speed;
        m_originalPos = OnCircle(angle);
        m_rectTransform.AnchoredPosition = m_originalPos;
        m_isAnimating = false;
        Owner.SetActive(false);
    }

    /// <summary>Back to the starting place, shown and spinning (the angle goes on from where it was).</summary>
    public virtual void StartParticle()
    {
        m_rectTransform.AnchoredPosition = m_originalPos;
        m_isAnimating = true;
        SetAlpha(1f);
        Owner.SetActive(true);
    }

    public virtual void StopParticle()
    {
        m_isAnimating = false;
        SetAlpha(0f);
        Owner.SetActive(false);
    }

    public virtual void UpdateParticle(float dt)
    {
        if (!m_isAnimating)
        {
            return;
        }
        m_angle += m_speed * dt;
        m_rectTransform.AnchoredPosition = OnCircle(m_angle);
    }

    private Vector2 OnCircle(float angle) => new(MathF.Cos(angle) * m_radius, MathF.Sin(angle) * m_radius);

    private void SetAlpha(float alpha)
    {
        if (m_image != null)
        {
            m_image.Alpha = alpha;
        }
    }
}
