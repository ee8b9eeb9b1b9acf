using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>Sent when a stuck object has settled on what it touched.</summary>
[Serializable]
public class StickableSenderEv : BaseSenderEv
{
    public StickableSenderEv()
    {
    }

    public StickableSenderEv(BaseSenderEv other)
        : base(other)
    {
    }
}
