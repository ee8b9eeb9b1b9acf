namespace Quillon.Pretend.Components;

/// <summary>What an animation does: whether it plays once (then reports and goes back), and its cross-fade times.</summary>
[Serializable]
public class AnimationProperty
{
    public string m_animName = string.Empty;
    public bool m_isOneTimeAnim;

    /// <summary>The cross-fade back to a default animation, as a fraction of this animation's length.</summary>
    public float m_intervalToDefaultAnim;

    public List<AnimationTransitionTime> m_transition = [];
}
