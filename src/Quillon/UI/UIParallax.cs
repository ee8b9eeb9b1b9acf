using System.Numerics;
using Quillon.Generic;
using Quillon.Platform.Scene;

namespace Quillon.UI;

/// <summary>
/// Follows another rectangle at an offset, smoothed: while more than a unit away, each frame covers the frame's
/// share of <see cref="FollowTime"/> of the remaining distance.
/// </summary>
public sealed class UIParallax : Component
{
    public const float FollowTime = 0.08f;
    public const float FollowDistance = 1f;

    public RectTransform? m_reference;
    public Vector2 m_offset;

    private RectTransform? m_rectTransform;
    private CLerp? m_lerper;
    private bool _lerping;

    protected override void Update(float dt)
    {
        if (m_reference == null)
        {
            return;
        }
        m_rectTransform ??= Rect;
        var p = m_rectTransform.AnchoredPosition;
        var target = m_reference.AnchoredPosition + m_offset;
        if (Vector2.Distance(p, target) > FollowDistance)
        {
            Restart(p, target);
        }
        if (!_lerping || m_lerper == null)
        {
            return;
        }
        if (m_lerper.IsLerping(dt, out var cur))
        {
            m_rectTransform.AnchoredPosition = cur;
        }
        if (m_lerper.m_timer == null)
        {
            m_rectTransform.AnchoredPosition = m_lerper.m_end;
            _lerping = false;
        }
    }

    // One lerp is reused rather than a new one made every frame the follower is behind.
    private void Restart(Vector2 from, Vector2 to)
    {
        if (m_lerper == null)
        {
            m_lerper = new CLerp(from, to, FollowTime);
        }
        else
        {
            m_lerper.m_start = from;
            m_lerper.m_end = to;
            if (m_lerper.m_timer == null)
            {
                m_lerper.Replay();
            }
            else
            {
                m_lerper.m_timer.Reset();
            }
        }
        _lerping = true;
    }
}
