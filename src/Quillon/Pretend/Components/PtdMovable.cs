using System.Numerics;
using Quillon.Core;
using Quillon.Generic;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// A conveyor: carries the children of its scene object along <see cref="m_points"/>, each segment taking
/// 1 / <see cref="m_speed"/> seconds; when a child comes or goes every child starts again from where it stands.
/// A path that cannot be walked holds its children still.
/// </summary>
public class PtdMovable : PtdComponentActive, IUpdateableComponent
{
    public Vector2[] m_points = [];
    public float m_speed = 0.3f;
    public bool m_shouldLoop;

    [NonSerialized]
    public OrderedSet<MovableUnit> m_children = new();
    [NonSerialized]
    public int m_childCount;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        m_children = new OrderedSet<MovableUnit>();
        m_childCount = 0;
        if (new CPathwayable(m_points, m_speed).IsHeld)
        {
            Context?.Log.Warning("PtdMovable on " + Owner.ObjectId + ": the path needs two points apart and a speed above zero; its children stay still");
        }
    }

    public void UpdateComponent(float dt)
    {
        if (!IsActive)
        {
            return;
        }
        var count = AttachedObject.ChildCount;
        if (count != m_childCount)
        {
            m_childCount = count;
            m_children.Clear();
            var rects = ArrangedChildren.Of(AttachedObject);
            for (var i = 0; i < rects.Count; i++)
            {
                m_children.Add(new MovableUnit(rects[i], m_points, m_speed, m_shouldLoop));
            }
        }
        for (var i = 0; i < m_children.Count; i++)
        {
            m_children[i].Move(dt);
        }
    }
}
