namespace Quillon.Pretend.Components;

/// <summary>How long the cross-fade from an animation to the named next one takes, as a fraction of the first's length.</summary>
[Serializable]
public class AnimationTransitionTime
{
    public string m_nextAnimName = string.Empty;
    public float m_transitionTime;
}
