using Fernhollow.Tendertots;
using Quillon.Core;

namespace Fernhollow.Tests.Activities;

/// <summary>The smallest mini-game: a scene controller that only sets up the base.</summary>
internal sealed class TestMinigame : MinigameController, ISceneController
{
    public void AwakeSceneController(ISceneStarter sceneStarter)
    {
    }

    public void InitSceneController(ISceneStarter sceneStarter) => Init(sceneStarter);

    public void StartSceneController(ISceneStarter sceneStarter)
    {
    }

    public void UpdateSceneController(float dt)
    {
    }

    public void OnApplicationPause(bool isPaused)
    {
    }
}
