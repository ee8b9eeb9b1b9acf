namespace Quillon.Pretend;

/// <summary>A press event with its kind.</summary>
[Serializable]
public class PressSenderEv : BaseSenderEv
{
    public PressType m_type;

    public PressSenderEv()
    {
    }

    public PressSenderEv(BaseSenderEv other, PressType type)
        : base(other)
    {
        m_type = type;
    }
}
