using System.Numerics;
using Quillon.Chrono;

namespace Quillon.Generic;

/// <summary>A two-point interpolation over a duration, stepped by its owner.</summary>
public class CLerp
{
    public Vector2 m_start;
    public Vector2 m_end;
    public float m_duration;
    public Chrono.Timer? m_timer;

    public CLerp(Vector2 start, Vector2 end, float duration)
    {
        m_start = start;
        m_end = end;
        m_duration = duration;
        Replay();
    }

    public void Replay() => m_timer = new Chrono.Timer(m_duration);

    /// <summary>
    /// Advances by dt. True with the current point while running, and true once more with the end point on the
    /// step that finishes; false afterwards. A lerp without length finishes on its first step.
    /// </summary>
    public bool IsLerping(float dt, out Vector2 cur)
    {
        if (m_timer == null)
        {
            cur = Vector2.Zero;
            return false;
        }
        if (!m_timer.UpdateTimer(dt) || !(m_duration > 0f))
        {
            m_timer = null;
            cur = m_end;
            return true;
        }
        var t = MathExtensions.Clamp(m_timer.GetCurrentTime() / m_duration, 0f, 1f);
        cur = m_start + (m_end - m_start) * t;
        return true;
    }
}
