using System.Numerics;
using Quillon.Platform.Scene;
using Timer = Quillon.Chrono.Timer;

namespace Quillon.Pretend.Components;

/// <summary>One child sliding from where it was to its slot in a row or stack, then held there.</summary>
public class CAllignable
{
    public RectTransform m_rectTransform;
    public Vector2 m_start;
    public Vector2 m_end;
    public Timer m_timer;

    public CAllignable(RectTransform rectTransform, Vector2 end, float time)
    {
        m_rectTransform = rectTransform;
        m_start = rectTransform.AnchoredPosition;
        m_end = end;
        m_timer = new Timer(time);
    }

    /// <summary>
    /// Moves on; after the move it keeps writing the end, so the child stays in its slot while the layout holds.
    /// </summary>
    public void Arrange(float dt)
    {
        m_timer.UpdateTimer(dt);
        var f = Math.Clamp(m_timer.GetPercentage(), 0f, 1f);
        m_rectTransform.AnchoredPosition = m_start + (m_end - m_start) * f;
    }
}
