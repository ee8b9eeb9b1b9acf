namespace Quillon.Pretend.Components;

/// <summary>An event that plays an animation, and the animations to chain after it.</summary>
[Serializable]
public class PlayAnim
{
    public BaseReceiverEv m_onPlay = new();
    public string m_animName = string.Empty;
    public List<string> m_additionalAnim = [];
}
