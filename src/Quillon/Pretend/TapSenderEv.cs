using Quillon.Audio;

namespace Quillon.Pretend;

/// <summary>One state of a tappable thing: the event sent and the sounds played when it is reached.</summary>
[Serializable]
public class TapSenderEv : BaseSenderEv
{
    public SfxData[] m_sfxs = [];

    public TapSenderEv()
    {
    }

    public TapSenderEv(BaseSenderEv other)
        : base(other)
    {
    }
}
