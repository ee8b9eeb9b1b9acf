/*
 * Builds small headless games for the engine tests: four scenes, each with a scene starter,
 * optional controllers and, where wanted, an engine root with system templates A, B and C. The
 * constructor registers a builder per scene and loads the first one, so the engine has already
 * started when a test gets the object. Systems and controllers write into the shared Log, which
 * tests read afterwards. Dispose ends the game through its host.
 */
using Quillon.Core;
using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;

namespace Quillon.Tests.Core;

/// <summary>Headless games whose scenes each hold an engine root with systems A, B, C and a scene starter.</summary>
public sealed class EngineScenes : IDisposable
{
    /// <summary>
    /// The position in this array is the build index that Load takes and that systems receive in
    /// OnChangeScene.
    /// </summary>
    public static readonly string[] SceneNames = ["menu", "bath", "beach", "shop"];

    public EngineScenes(bool engineInEveryScene = true, Func<CallLog, SceneObject[]>? controllers = null)
    {
        var source = new CodeSceneSource();
        for (var i = 0; i < SceneNames.Length; i++)
        {
            // Copied into a local because the builder runs later: a lambda would share the loop
            // variable and see its final value.
            var first = i == 0;
            source.Add(SceneNames[i], () => Build(first || engineInEveryScene, controllers));
        }
        Host = new HeadlessHost(new HeadlessOptions { BuildList = new BuildList(SceneNames), SceneSources = [source] });
        Host.Host.LoadFirstScene(SceneNames[0]);
    }

    /// <summary>
    /// Initialised before the constructor body, which already needs it to build the first scene.
    /// </summary>
    public CallLog Log { get; } = CallLog.Create();

    public HeadlessHost Host { get; }

    public IReadOnlyList<SceneObject> Survivors => Host.Context.Scenes.Survivors;

    public void Load(int index)
    {
        Host.Context.Scenes.LoadScene(index);
        Host.Driver.Step();
    }

    private SceneObject[] Build(bool withEngine, Func<CallLog, SceneObject[]>? controllers)
    {
        var roots = new List<SceneObject>();
        // The starter comes first in the scene: the engine root must still wake before it.
        var starterObj = new SceneObject("Starter");
        var starter = starterObj.AddComponent<SceneStarter>();
        var controllerObjs = controllers?.Invoke(Log) ?? [];
        starter.m_sceneControllerObjs = controllerObjs;
        roots.Add(starterObj);
        // Controllers with a parent come in with that parent, and an object listed twice may be a
        // root only once.
        roots.AddRange(controllerObjs.Where(o => o.Parent == null).Distinct());
        if (withEngine)
        {
            var engineObj = new SceneObject("Engine");
            var engine = engineObj.AddComponent<QuillEngine>();
            engine.m_systemTemplates = [Template<SystemA>("A"), Template<SystemB>("B"), Template<SystemC>("C")];
            roots.Add(engineObj);
        }
        return [.. roots];
    }

    private SceneObject Template<T>(string name) where T : RecordingSystem, new()
    {
        var template = new SceneObject(name);
        var system = template.AddComponent<T>();
        system.m_name = name;
        system.m_log = Log;
        return template;
    }

    public void Dispose() => Host.Dispose();
}
