using System.Numerics;
using Quillon.Generic;
using Quillon.Platform.Scene;

namespace Quillon.Pretend.Components;

/// <summary>One child carried along a path, starting from the point of the path nearest to where it stands.</summary>
public class MovableUnit
{
    public RectTransform m_rectTransform;
    public CPathwayable m_pathway;
    public bool m_shouldLoop;

    // Set once the path has ended, so the child is put exactly on the last point once and then left alone.
    private bool _arrived;

    public MovableUnit(RectTransform rectTransform, IReadOnlyList<Vector2> points, float speed, bool shouldLoop)
    {
        m_rectTransform = rectTransform;
        m_shouldLoop = shouldLoop;
        m_pathway = new CPathwayable(points, speed);
        m_pathway.SetProgressFrom(rectTransform.AnchoredPosition);
    }

    public void Move(float dt)
    {
        if (m_pathway.IsHeld)
        {
            return;
        }
        if (m_pathway.Moving(dt))
        {
            m_rectTransform.AnchoredPosition = m_pathway.Cur;
        }
        else if (m_shouldLoop)
        {
            m_pathway.Reset();
        }
        else if (!_arrived)
        {
            _arrived = true;
            m_rectTransform.AnchoredPosition = m_pathway.Cur;
        }
    }
}
