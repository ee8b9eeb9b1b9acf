namespace Quillon.Pretend;

/// <summary>A drag event with its phase.</summary>
[Serializable]
public class DragSenderEv : BaseSenderEv
{
    public DragType m_type;

    public DragSenderEv()
    {
    }

    public DragSenderEv(BaseSenderEv other, DragType type)
        : base(other)
    {
        m_type = type;
    }
}
