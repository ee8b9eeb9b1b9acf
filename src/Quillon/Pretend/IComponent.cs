using Quillon.Core;

namespace Quillon.Pretend;

/// <summary>
/// A part of a pretend-play object's behaviour. Steps in order: <see cref="Owner"/> set at discovery,
/// <see cref="OnAwakeGame"/> (components of the object's own scene object only), <see cref="ComponentId"/> and
/// <see cref="InitComponent"/>, <see cref="OnLoaded"/> (active components of saveable objects),
/// <see cref="OnStartGame"/>; <see cref="Reinit"/> when a destroyed object respawns.
/// </summary>
public interface IComponent
{
    /// <summary>The decimal index of the component within its object; the suffix of its saved keys.</summary>
    string ComponentId { get; set; }

    PtdObject Owner { get; set; }

    void InitComponent(ISceneStarter sceneStarter, IGameController gameController);

    void OnAwakeGame();

    void OnStartGame();

    void Reinit();

    void OnLoaded();
}
