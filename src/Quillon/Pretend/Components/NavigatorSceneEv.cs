using Quillon.Audio;

namespace Quillon.Pretend.Components;

/// <summary>Leads to the scene <see cref="m_sceneId"/>, with sounds on the way out.</summary>
[Serializable]
public class NavigatorSceneEv : BaseReceiverEv
{
    public string m_sceneId = string.Empty;
    public SfxData[] m_sfxs = [];
}
