using System.Numerics;
using Quillon.Pretend;
using Quillon.UI;

namespace Quillon.Pretend.Components;

/// <summary>
/// Stacks the children of its scene object in child order from <see cref="m_startPos"/> along <see cref="m_axis"/>
/// (towards positive coordinates with direction 1, negative with -1); rebuilt when a child comes or goes.
/// </summary>
public class PtdStackable : PtdComponentBase, IUpdateableComponent
{
    public SwipeAxis m_axis;
    public int m_direction = 1;
    public float m_spacing;
    public Vector2 m_startPos;
    public float m_duration;

    [NonSerialized]
    public CStacker? m_stacker;
    [NonSerialized]
    public int m_childCount;

    public void UpdateComponent(float dt)
    {
        var count = AttachedObject.ChildCount;
        if (count == m_childCount)
        {
            m_stacker?.Arrange(dt);
            return;
        }
        m_childCount = count;
        m_stacker = count == 0 ? null : new CStacker(ArrangedChildren.Of(AttachedObject), m_startPos, m_axis, m_direction, m_spacing, m_duration);
    }
}
