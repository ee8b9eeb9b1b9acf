/*
 * Checks how a scene starter drives the controllers of its scene, using RecordingController
 * objects handed to EngineScenes. The starter goes through them in phases, all awake, then all
 * init, then all start, and afterwards passes on frames and pauses. The order is read from the
 * shared log and the counts from the controllers themselves.
 */
using Quillon.Core;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;

namespace Quillon.Tests.Core;

public class SceneStarterTests
{
    /// <summary>
    /// Covers two odd entries in one list: Plain has no controller and must be reported and
    /// skipped, and X is listed twice and must be driven once.
    /// </summary>
    private static SceneObject[] PlainThenXThenXThenY(CallLog log)
    {
        var plain = new SceneObject("Plain");
        var x = Controller("X", log);
        var y = Controller("Y", log);
        return [plain, x, x, y];
    }

    private static SceneObject Controller(string name, CallLog log)
    {
        var obj = new SceneObject(name);
        var c = obj.AddComponent<RecordingController>();
        c.m_name = name;
        c.m_log = log;
        return obj;
    }

    [Fact]
    public void ControllersAllWakeThenAllInitThenAllStartAndARepeatIsDrivenOnce()
    {
        using var game = new EngineScenes(controllers: PlainThenXThenXThenY);
        game.Host.Driver.Step();

        var calls = game.Log.Calls.Where(c => c.StartsWith("X.") || c.StartsWith("Y.")).ToList();
        Assert.Equal(["X.Awake", "Y.Awake", "X.Init", "Y.Init", "X.Start", "Y.Start"], calls);
        var errors = game.Host.LogCapture.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Equal(["scene controller objects Plain (SceneObject) is not a scene controller"], errors);
    }

    /// <summary>
    /// Four steps give X four updates and not eight, although it is listed twice, and
    /// ControllerCount is 2 for the four entries. A pause reaches the controllers at once, without
    /// a step in between.
    /// </summary>
    [Fact]
    public void ControllersUpdateEveryFrameAndHearPauses()
    {
        using var game = new EngineScenes(controllers: PlainThenXThenXThenY);
        var starter = game.Host.Driver.Get<SceneStarter>("Starter");

        game.Host.Driver.Step(4);
        game.Host.Host.SetPaused(true);
        game.Host.Host.SetPaused(false);

        var x = game.Host.Driver.Get<RecordingController>("X");
        Assert.Equal(4, x.Updates);
        Assert.Same(starter, x.Starter);
        Assert.Same(x, starter.GetController<RecordingController>());
        Assert.Null(starter.GetController<SceneStarterTests>());
        Assert.Equal(2, starter.ControllerCount);
        Assert.Equal(["X.Pause True", "Y.Pause True", "X.Pause False", "Y.Pause False"], game.Log.Calls.Where(c => c.Contains("Pause")));
    }
}
