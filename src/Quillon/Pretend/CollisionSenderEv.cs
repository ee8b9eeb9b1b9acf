namespace Quillon.Pretend;

/// <summary>A contact event, carrying the touching pair.</summary>
public class CollisionSenderEv : BaseSenderEv
{
    public OnCollideData? m_data;

    public CollisionSenderEv()
    {
    }

    public CollisionSenderEv(BaseSenderEv other, OnCollideData data)
        : base(other)
    {
        m_data = data;
    }
}
