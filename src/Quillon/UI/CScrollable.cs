using System.Numerics;
using Quillon.Platform.Scene;

namespace Quillon.UI;

/// <summary>
/// Scrolls a rectangle along one axis with the finger and lets it glide on after release, slowing to one
/// ten-thousandth of its speed per second, within limits on the scrolled coordinate.
/// </summary>
public class CScrollable
{
    public const float m_decelerationRate = 0.0001f;

    public RectTransform m_target;

    /// <summary>0 horizontal, 1 vertical.</summary>
    public int m_axisInt;

    /// <summary>x the minimum, y the maximum of the scrolled anchored coordinate.</summary>
    public Vector2 m_limit;
    public Vector2 m_velocity;
    public Vector2 m_prevPos;
    public bool m_scrolling;

    public CScrollable(RectTransform target, SwipeAxis axis, Vector2 limit)
    {
        m_target = target;
        m_axisInt = axis == SwipeAxis.Vertical ? 1 : 0;
        m_limit = limit;
        m_prevPos = target.AnchoredPosition;
    }

    public void OnBeginScroll() => m_scrolling = true;

    public void OnEndScroll() => m_scrolling = false;

    public void OnScroll(Vector2 delta)
    {
        var scale = m_target.CanvasScale();
        var pos = m_target.AnchoredPosition;
        if (m_axisInt == 0)
        {
            pos.X = Limit(pos.X + delta.X / scale.X);
        }
        else
        {
            pos.Y = Limit(pos.Y + delta.Y / scale.Y);
        }
        m_target.AnchoredPosition = pos;
    }

    public void UpdateScroll(float dt)
    {
        var pos = m_target.AnchoredPosition;
        if (m_scrolling)
        {
            if (dt > 0f)
            {
                m_velocity += ((pos - m_prevPos) / dt - m_velocity) * Math.Min(Math.Max(2f * dt, 0f), 1f);
            }
        }
        else
        {
            var v = Component(m_velocity) * MathF.Pow(m_decelerationRate, dt);
            var coordinate = Component(pos);
            if (MathF.Abs(v) < 1f)
            {
                v = 0f;
                coordinate = Limit(coordinate);
            }
            else
            {
                coordinate = Limit(coordinate + v * dt);
            }
            SetComponent(ref m_velocity, v);
            SetComponent(ref pos, coordinate);
            m_target.AnchoredPosition = pos;
        }
        m_prevPos = m_target.AnchoredPosition;
    }

    // Limits typed the wrong way round still bound the strip, rather than failing every movement.
    private float Limit(float coordinate) =>
        Math.Clamp(coordinate, MathF.Min(m_limit.X, m_limit.Y), MathF.Max(m_limit.X, m_limit.Y));

    private float Component(Vector2 v) => m_axisInt == 0 ? v.X : v.Y;

    private void SetComponent(ref Vector2 v, float value)
    {
        if (m_axisInt == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
