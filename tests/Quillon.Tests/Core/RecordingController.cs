/*
 * Records what a scene starter does to a controller: awake, init, start and pause go into the
 * shared log under m_name, while updates are just counted to keep the log short. Without a log the
 * entries are dropped, but Starter and Updates are still kept.
 */
using Quillon.Core;
using Quillon.Platform.Scene;

namespace Quillon.Tests.Core;

public sealed class RecordingController : Component, ISceneController
{
    public string m_name = string.Empty;
    public CallLog? m_log;

    public int Updates { get; private set; }

    public ISceneStarter? Starter { get; private set; }

    public void AwakeSceneController(ISceneStarter sceneStarter)
    {
        Starter = sceneStarter;
        m_log?.Add(m_name + ".Awake");
    }

    public void InitSceneController(ISceneStarter sceneStarter) => m_log?.Add(m_name + ".Init");

    public void StartSceneController(ISceneStarter sceneStarter) => m_log?.Add(m_name + ".Start");

    public void UpdateSceneController(float dt) => Updates++;

    public void OnApplicationPause(bool isPaused) => m_log?.Add(m_name + ".Pause " + isPaused);
}
