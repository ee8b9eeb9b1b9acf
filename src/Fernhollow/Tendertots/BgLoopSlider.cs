/*
 * Keeps a background moving without end by shifting two strips together and moving the left one
 * behind the right once it is out of sight. InitLoopSlider must run first to place the strips and
 * set the limit; UpdateLoopSlider then advances them by the elapsed time.
 */
using System.Numerics;
using Quillon.Platform.Scene;

namespace Fernhollow.Tendertots;

/// <summary>Two copies of a background strip sliding left, the one that leaves jumping behind the other.</summary>
public sealed class BgLoopSlider : Component
{
    // The copies overlap a little so no seam shows between them.
    private const float Overlap = 2f;

    public RectTransform? m_imageObject1;
    public RectTransform? m_imageObject2;
    public float m_slideSpeed;

    private float m_areaLimit;
    private float m_halfImage1;
    private float m_halfImage2;
    /// <summary>
    /// True while m_imageObject1 is the left strip, the next one to jump.
    /// </summary>
    private bool m_checkBg1;

    public void InitLoopSlider(MinigameController? controller)
    {
        if (m_imageObject1 == null || m_imageObject2 == null)
        {
            return;
        }
        m_halfImage1 = m_imageObject1.Width / 2f;
        m_halfImage2 = m_imageObject2.Width / 2f;
        // Lies 120 units beyond the left edge, measured from the centre: a width of 1000 gives
        // -620.
        m_areaLimit = -120f - (Rect.Width / 2f);
        SetX(m_imageObject1, m_areaLimit + m_halfImage1);
        SetX(m_imageObject2, m_imageObject1.AnchoredPosition.X + m_imageObject1.Width - Overlap);
        m_checkBg1 = true;
    }

    public void StartLoopSlider()
    {
    }

    public void UpdateLoopSlider(float dt)
    {
        if (m_imageObject1 == null || m_imageObject2 == null)
        {
            return;
        }
        var step = m_slideSpeed * dt;
        SetX(m_imageObject1, m_imageObject1.AnchoredPosition.X - step);
        SetX(m_imageObject2, m_imageObject2.AnchoredPosition.X - step);
        if (m_checkBg1 && m_imageObject1.AnchoredPosition.X + m_halfImage1 < m_areaLimit)
        {
            // Both strips have already moved, so measuring from the other one's current position
            // keeps the spacing exact at any step size.
            SetX(m_imageObject1, m_imageObject2.AnchoredPosition.X + m_imageObject2.Width - Overlap);
            m_checkBg1 = false;
        }
        else if (!m_checkBg1 && m_imageObject2.AnchoredPosition.X + m_halfImage2 < m_areaLimit)
        {
            SetX(m_imageObject2, m_imageObject1.AnchoredPosition.X + m_imageObject1.Width - Overlap);
            m_checkBg1 = true;
        }
    }

    private static void SetX(RectTransform rect, float x) => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
}
