/*
 * Checks how the scene manager switches scenes and in which order components hear about it. Scenes
 * are given to Fixtures.Host as name and factory pairs, whose order sets their build index.
 * LoadFirstScene brings up a scene at once, while LoadScene only queues one and the next
 * Driver.Step() makes the change. Recorder components write their callbacks to a journal, which is
 * then compared entry by entry.
 */
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Platform.Tests;

public class SceneLoadTests
{
    [Fact]
    public void LoadIsDeferredAndTheNoticeFallsBetweenWakeAndStart()
    {
        var journal = new List<string>();
        // Both recorders write to one list, so the order of calls across the old and the new scene
        // can be seen. The tag becomes the prefix, as in "one.OnDisable".
        Recorder Make(string tag)
        {
            var r = new Recorder { Tag = tag, Journal = journal };
            return r;
        }
        using var host = Fixtures.Host(
            ("first", () => { var o = new SceneObject("one"); o.AddComponent(Make("one")); return [o]; }),
            ("second", () => { var o = new SceneObject("two"); o.AddComponent(Make("two")); return [o]; }));
        host.Context.Scenes.SceneLoaded += index => journal.Add($"loaded {index}");
        host.Host.LoadFirstScene("first");
        // This frame takes the first scene past its Start, and clearing the journal leaves only
        // what the switch itself causes.
        host.Driver.Step();
        journal.Clear();

        Assert.True(host.Context.Scenes.LoadScene("second"));
        Assert.Equal("first", host.Context.Scenes.ActiveScene.Name);
        host.Driver.Step();
        // The old scene is torn down before the new one wakes. "loaded 1" carries the build index
        // of "second", and Start has to wait for the following step.
        Assert.Equal(["one.OnDisable", "one.OnDestroy", "two.Awake", "two.OnEnable", "loaded 1"], journal);
        host.Driver.Step();
        Assert.Equal("two.Start", journal[^1]);
        Assert.Equal(1, host.Context.Scenes.ActiveScene.BuildIndex);
    }

    // A window loads its first scene while it opens: Start runs then, once, and the first picture already shows
    // what Start set (so its sprites can be made ahead), and the first frame goes straight to Update.
    [Fact]
    public void StartingAheadRunsStartOnceBeforeTheFirstFrameAndDrawsWhatItSet()
    {
        var journal = new List<string>();
        using var host = Fixtures.Host(("first", () =>
        {
            var canvas = Fixtures.Canvas();
            var box = Fixtures.Box(canvas, "box", 0, 0);
            box.AddComponent(new Recorder { Tag = "box", Journal = journal, RecordUpdates = true });
            box.AddComponent(new HideOnStart());
            return [canvas];
        }));
        host.Host.LoadFirstScene("first");
        // The Image is still drawn here because Start, which hides it, has not run yet.
        Assert.Equal(1, host.Host.DrawList.Count);

        host.Host.StartAhead();
        // Read before the step, so a count of 0 can only come from StartAhead having redrawn after
        // Start.
        var drawnBeforeTheFirstFrame = host.Host.DrawList.Count;
        host.Driver.Step();

        Assert.Equal(["box.Awake", "box.OnEnable", "box.Start", "box.Update"], journal);
        Assert.Equal(0, drawnBeforeTheFirstFrame);
    }

    /// <summary>
    /// Switches off the Image beside it in Start, which makes the draw list show whether Start ran
    /// before the picture was made. It needs an Image on the same object.
    /// </summary>
    private sealed class HideOnStart : Component
    {
        protected internal override void Start() => Owner.GetComponent<Image>()!.Enabled = false;
    }

    [Fact]
    public void SurvivorsStayThroughSceneLoads()
    {
        using var host = Fixtures.Host(("a", () => [new SceneObject("inA")]), ("b", () => [new SceneObject("inB")]));
        host.Host.LoadFirstScene("a");
        var keeper = host.Context.Scenes.Add(new SceneObject("keeper"));
        var rec = keeper.AddComponent<Recorder>();
        // The keeper was added while "a" was active and would otherwise go away with that scene;
        // this call has to come before the switch.
        host.Context.Scenes.KeepThroughSceneChanges(keeper);
        host.Context.Scenes.LoadScene(1);
        host.Driver.Step(2);
        Assert.True(SceneObject.Exists(keeper));
        Assert.NotNull(host.Driver.TryFind("keeper"));
        Assert.NotNull(host.Driver.TryFind("inB"));
        Assert.Null(host.Driver.TryFind("inA"));
        Assert.DoesNotContain("OnDestroy", rec.Journal);
    }

    [Fact]
    public void UnknownSceneIsRefusedWithAnErrorLine()
    {
        using var host = Fixtures.Host(("a", () => []));
        host.Host.LoadFirstScene("a");
        // Neither the name nor index 7 is in a list of one scene. Each refusal logs one error and
        // queues nothing, so the step below leaves "a" active.
        Assert.False(host.Context.Scenes.LoadScene("nowhere"));
        Assert.False(host.Context.Scenes.LoadScene(7));
        host.Driver.Step();
        Assert.Equal("a", host.Context.Scenes.ActiveScene.Name);
        Assert.Equal(2, host.Driver.Log.Count(l => l.Level == LogLevel.Error));
    }
}
