using Quillon.Audio;

namespace Quillon.Pretend.Components;

/// <summary>A reaction: a tween to play or stop by id, sounds, and the event sent when the tween is done.</summary>
[Serializable]
public class AudioVisualEv : BaseReceiverEv
{
    public TweenableData m_tween;
    public SfxData[] m_sfxs = [];
    public TweenSenderEv m_onDoneTweenEv = new();
}
