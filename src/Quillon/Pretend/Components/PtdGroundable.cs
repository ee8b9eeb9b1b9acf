using Quillon.Platform.Scene;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>A ground: falling objects whose ground area meets this area land.</summary>
public class PtdGroundable : PtdComponentBase, IGroundable
{
    public RectTransform? m_groundArea;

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
