using Quillon.Core;
using Quillon.Platform.Scene;

namespace Quillon.Pretend;

/// <summary>
/// The base of pretend-play components: an engine component whose <see cref="Owner"/> is the pretend-play object
/// it belongs to (the nearest one at or above its scene object). Every step does nothing here.
/// </summary>
public abstract class PtdComponentBase : Component, IComponent
{
    /// <summary>The decimal index of this component within its object.</summary>
    public virtual string ComponentId { get; set; } = string.Empty;

    /// <summary>The pretend-play object this component belongs to; the scene object it sits on is <see cref="AttachedObject"/>.</summary>
    public new virtual PtdObject Owner { get; set; } = null!;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject AttachedObject => base.Owner;

    public virtual void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
    }

    public virtual void OnAwakeGame()
    {
    }

    public virtual void OnStartGame()
    {
    }

    public virtual void Reinit()
    {
    }

    public virtual void OnLoaded()
    {
    }
}
