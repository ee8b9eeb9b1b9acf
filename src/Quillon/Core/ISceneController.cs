namespace Quillon.Core;

/// <summary>
/// A controller of one scene. Every controller of the scene wakes before any is initialised, and every one is
/// initialised before any starts; then it updates every frame until its scene is unloaded.
/// </summary>
public interface ISceneController
{
    void AwakeSceneController(ISceneStarter sceneStarter);

    void InitSceneController(ISceneStarter sceneStarter);

    void StartSceneController(ISceneStarter sceneStarter);

    void UpdateSceneController(float dt);

    /// <summary>True when the app goes to the background, false when it comes back.</summary>
    void OnApplicationPause(bool isPaused);
}
