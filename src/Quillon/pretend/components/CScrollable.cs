/*
 * Turns finger drags and frame ticks into movement of one rectangle along one axis. During a drag
 * OnScroll moves the target and UpdateScroll only measures its speed; after release UpdateScroll
 * moves the target with that speed. UpdateScroll has to run in both phases, because the speed
 * comes from the position it stored on the previous call.
 */
using System.Numerics;
using Quillon.Platform.Ui;
using Quillon.Pretend;

namespace Quillon.UI;

/// <summary>
/// Scrolls a rectangle along one axis with the finger and lets it glide on after release, slowing to a
/// ten-thousandth of its speed per second, always inside [limit.x, limit.y].
/// </summary>
public class CScrollable
{
    public const float MinSpeed = 1f;

    public RectTransform m_target;
    public int m_axisInt;
    /// <summary>
    /// X is the lowest and Y the highest position on the scrolled axis; Math.Clamp throws if X
    /// exceeds Y.
    /// </summary>
    public Vector2 m_limit;
    public Vector2 m_velocity;
    public Vector2 m_prevPos;
    public float m_decelerationRate = 0.0001f;
    public bool m_scrolling;

    public CScrollable(RectTransform target, SwipeAxis axis, Vector2 limit)
    {
        m_target = target;
        m_axisInt = axis == SwipeAxis.Vertical ? 1 : 0;
        m_limit = limit;
        m_prevPos = target.AnchoredPosition;
    }

    public bool IsScrolling => m_scrolling;

    public void OnBeginScroll() => m_scrolling = true;

    public void OnEndScroll() => m_scrolling = false;

    public void OnScroll(Vector2 delta)
    {
        // The canvas scale turns screen pixels into UI units: a delta of 30 at scale 2 moves the
        // target by 15.
        var scale = PtdRects.CanvasScale(m_target);
        var p = m_target.AnchoredPosition;
        if (m_axisInt == 0)
        {
            p.X = Math.Clamp(p.X + delta.X / scale.X, m_limit.X, m_limit.Y);
        }
        else
        {
            p.Y = Math.Clamp(p.Y + delta.Y / scale.Y, m_limit.X, m_limit.Y);
        }
        m_target.AnchoredPosition = p;
    }

    public void UpdateScroll(float dt)
    {
        var p = m_target.AnchoredPosition;
        if (m_scrolling)
        {
            if (dt > 0f)
            {
                var follow = Math.Min(Math.Max(2f * dt, 0f), 1f);
                // Goes only part of the way to the measured speed, which smooths uneven frames:
                // from rest, 10 units in 0.02 s measure 500, and a follow of 0.04 gives 20.
                m_velocity += ((p - m_prevPos) / dt - m_velocity) * follow;
            }
        }
        else
        {
            // Raising the rate to dt keeps the slowdown independent of frame rate: 0.5 s leaves
            // 0.01 of the speed, so 1000 becomes 10.
            var v = Component(m_velocity) * MathF.Pow(m_decelerationRate, dt);
            var coordinate = Component(p);
            if (MathF.Abs(v) < MinSpeed)
            {
                v = 0f;
                coordinate = Math.Clamp(coordinate, m_limit.X, m_limit.Y);
            }
            else
            {
                coordinate = Math.Clamp(coordinate + v * dt, m_limit.X, m_limit.Y);
            }
            m_velocity = WithComponent(m_velocity, v);
            p = WithComponent(p, coordinate);
            m_target.AnchoredPosition = p;
        }
        m_prevPos = m_target.AnchoredPosition;
    }

    private float Component(Vector2 v) => m_axisInt == 0 ? v.X : v.Y;

    private Vector2 WithComponent(Vector2 v, float value) => m_axisInt == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
