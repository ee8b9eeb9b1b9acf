using Quillon.Platform.Scene;

namespace Quillon.Pretend.Components;

/// <summary>Shows (<see cref="ActivatorEv.m_flag"/> true) or hides another scene object, or the owner's own.</summary>
[Serializable]
public class VisibilityEv : ActivatorEv
{
    public SceneObject? m_otherObject;
}
