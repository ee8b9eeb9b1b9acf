using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// Lays the children of its scene object out in a row centred on it, ordered by x; when a child comes or goes the
/// row is rebuilt and every child slides to its new slot over <see cref="m_duration"/>.
/// </summary>
public class PtdAllignable : PtdComponentBase, IUpdateableComponent
{
    public float m_duration = 0.1f;
    public float m_spacing = 10f;

    [NonSerialized]
    public CAlligner? m_arranger;
    [NonSerialized]
    public int m_childCount;

    public void UpdateComponent(float dt)
    {
        var count = AttachedObject.ChildCount;
        if (count == m_childCount)
        {
            m_arranger?.Arrange(dt);
            return;
        }
        m_childCount = count;
        m_arranger = count == 0 ? null : new CAlligner(ArrangedChildren.Of(AttachedObject), m_duration, m_spacing);
    }
}
