using Quillon.Generic;

namespace Quillon.Pretend;

/// <summary>The contact search of one dropped object: its colliders against the candidates near it, tried every frame.</summary>
public class CollisionTask
{
    public List<ICollider> m_checkedColliders = [];
    public OrderedSet<ICollider> m_targets = new();

    public CollisionTask(PtdObject owner)
    {
        Owner = owner;
    }

    public PtdObject Owner { get; }

    /// <summary>The target collider whose contact sent an event, or null when no pair touched.</summary>
    public ICollider? CheckCollision()
    {
        for (var t = 0; t < m_targets.Count; t++)
        {
            var target = m_targets[t];
            if (target.Owner.IsInAction)
            {
                continue;
            }
            var areas = target.Colliders;
            for (var c = 0; c < m_checkedColliders.Count; c++)
            {
                var candidate = m_checkedColliders[c];
                if (!candidate.IsActive)
                {
                    continue;
                }
                // Two objects held by one common parent never collide with each other.
                var targetParent = target.Owner.Parent;
                if (targetParent != null && targetParent == candidate.Owner.Parent)
                {
                    continue;
                }
                var others = candidate.Colliders;
                for (var a = 0; a < areas.Count; a++)
                {
                    var area = areas[a];
                    if (area?.m_area == null)
                    {
                        continue;
                    }
                    for (var b = 0; b < others.Count; b++)
                    {
                        var other = others[b];
                        if (other?.m_area == null || !PtdRects.Overlaps(area.m_area, other.m_area))
                        {
                            continue;
                        }
                        var data = new OnCollideData(target, area, candidate, other);
                        if (target.ShouldCollide(data) || candidate.ShouldCollide(data))
                        {
                            return target;
                        }
                    }
                }
            }
        }
        return null;
    }
}
