using Quillon.Audio;
using Quillon.Platform.Content;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>A face shown on an event: for a moment (then back to the resting face) or as the new resting face.</summary>
[Serializable]
public class FaceEv : BaseReceiverEv
{
    public Sprite? m_sprite;

    /// <summary>The face stays: the object's state has changed (clean, happy), and it is saved.</summary>
    public bool m_isResting;
    public SfxData[] m_sfxs = [];
}
