using Quillon.Platform.Scene;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// A ground: falling objects whose ground area meets this area land. With a float area (the water in a tub), an
/// object let go in that area below the ground comes up to rest on it instead of falling through.
/// </summary>
public class PtdGroundable : PtdComponentBase, IGroundable
{
    public RectTransform? m_groundArea;
    public RectTransform? m_floatArea;

    public bool TryLift(IGravityable gravityable, out float lift)
    {
        lift = 0f;
        if (m_floatArea == null)
        {
            return false;
        }
        var area = m_groundArea ?? Rect;
        var ground = PtdRects.RootCenter(area);
        var water = PtdRects.RootCenter(m_floatArea);
        var bound = gravityable.GroundBound;
        var inWater = MathF.Abs(bound.X - water.X) <= m_floatArea.Size.X * 0.5f
            && MathF.Abs(bound.Y - water.Y) <= m_floatArea.Size.Y * 0.5f
            && MathF.Abs(bound.X - ground.X) <= area.Size.X * 0.5f;
        var restY = ground.Y + (area.Size.Y + bound.Height) * 0.5f - 1f;
        if (!inWater || bound.Y >= restY)
        {
            return false;
        }
        lift = restY - bound.Y;
        return true;
    }

    public bool IsGrounded(IGravityable gravityable)
    {
        var area = m_groundArea ?? Rect;
        var bound = gravityable.GroundBound;
        var center = PtdRects.RootCenter(area);
        var size = area.Size;
        return MathF.Abs(center.X - bound.X) <= (size.X + bound.Width) * 0.5f
            && MathF.Abs(center.Y - bound.Y) <= (size.Y + bound.Height) * 0.5f;
    }
}
