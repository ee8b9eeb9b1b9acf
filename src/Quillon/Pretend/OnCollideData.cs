namespace Quillon.Pretend;

/// <summary>One touching pair: an area of a dropped object's collider and an area of another object's collider.</summary>
public class OnCollideData
{
    public ICollider m_collider;
    public ColliderData m_colliderData;
    public ICollider m_otherCollider;
    public ColliderData m_otherColliderData;

    public OnCollideData(ICollider collider, ColliderData colliderData, ICollider otherCollider, ColliderData otherColliderData)
    {
        m_collider = collider;
        m_colliderData = colliderData;
        m_otherCollider = otherCollider;
        m_otherColliderData = otherColliderData;
    }

    /// <summary>Two objects held by one common parent never collide with each other.</summary>
    public bool IsSticking()
    {
        var a = m_collider.Owner.Parent;
        var b = m_otherCollider.Owner.Parent;
        return a != null && b != null && a == b;
    }
}
