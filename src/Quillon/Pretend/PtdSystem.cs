using Quillon.Core;
using Quillon.Platform.Scene;

namespace Quillon.Pretend;

/// <summary>The app-level system that pretend-play scenes ask before opening another scene.</summary>
public class PtdSystem : Component, ISystem
{
    /// <summary>The build is for the Amazon app store.</summary>
    public bool IsAmazon;

    /// <summary>Read by the privacy-consent popup.</summary>
    public bool m_active;

    /// <summary>None by default: every scene may be opened.</summary>
    public OpenSceneCondition? OpenSceneConditions { get; set; }

    public virtual void InitSystem()
    {
    }

    public virtual void StartSystem(QuillEngine gameEngine)
    {
    }

    public virtual void UpdateSystem(float dt)
    {
    }

    public virtual void OnChangeScene(int index)
    {
    }

    public virtual bool CanOpenScene(string id) => OpenSceneConditions == null || OpenSceneConditions(id);
}
