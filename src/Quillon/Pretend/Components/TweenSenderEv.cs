namespace Quillon.Pretend.Components;

/// <summary>Sent when a reaction tween has finished (or was stopped).</summary>
[Serializable]
public class TweenSenderEv : BaseSenderEv
{
    public TweenSenderEv()
    {
    }

    public TweenSenderEv(BaseSenderEv other)
        : base(other)
    {
    }
}
