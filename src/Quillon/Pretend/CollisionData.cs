namespace Quillon.Pretend;

/// <summary>A designer-declared contact: an area of the dropped object meets an area of another, and an event goes out.</summary>
[Serializable]
public class CollisionData
{
    public string m_colliderId = string.Empty;
    public ComparisonType m_comparisonCollider;
    public string m_otherColliderId = string.Empty;
    public ComparisonType m_comparisonOther;
    public BaseSenderEv m_senderEv = new();

    public bool Matches(OnCollideData collideData) =>
        StringExt.Matches(collideData.m_colliderData.m_id, m_colliderId, m_comparisonCollider)
        && StringExt.Matches(collideData.m_otherColliderData.m_id, m_otherColliderId, m_comparisonOther);
}
