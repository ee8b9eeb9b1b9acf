using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>The ids of a random-number event and the bounds, both inclusive, the number is drawn from.</summary>
[Serializable]
public class RandomNumberSenderEv : BaseSenderEv
{
    public int m_minNumber;
    public int m_maxNumber;

    public RandomNumberSenderEv()
    {
    }

    public RandomNumberSenderEv(BaseSenderEv other)
        : base(other)
    {
    }
}
