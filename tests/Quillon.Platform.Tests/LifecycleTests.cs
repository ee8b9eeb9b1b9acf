/*
 * Pins down when components wake, start, update and stop, using Recorder journals as the evidence.
 * Most tests build a scene in the callback of Fixtures.HostWithCanvas, which has woken the active
 * objects by the time it returns, then drive frames with Step and compare the journal with an
 * exact list. Recorders that share one list show the order between components, with Tag telling
 * them apart. Journals are assigned while the scene is being built, so that the wake calls land in
 * the shared list.
 */
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;

namespace Quillon.Platform.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Sorts before a plain Recorder, which carries no attribute and wakes between the -10 and 5
    /// groups.
    /// </summary>
    [WakeOrder(-10)]
    private sealed class EarlyRecorder : Recorder
    {
    }

    [WakeOrder(5)]
    private sealed class LastRecorder : Recorder
    {
    }

    [Fact]
    public void CallbacksRunInOrderAndStartComesBeforeTheFirstUpdate()
    {
        var journal = new List<string>();
        using var host = Fixtures.HostWithCanvas(canvas =>
        {
            var r = canvas.AddChild(new SceneObject("r")).AddComponent<Recorder>();
            r.Journal = journal;
            r.RecordUpdates = true;
        });
        var rec = host.Driver.Find("Canvas/r").GetComponent<Recorder>()!;
        Assert.Equal(["Awake", "OnEnable"], journal);
        host.Driver.Step(2);
        // Start comes once, within the first frame and ahead of that frame's Update, so two steps
        // give one Start and two Updates.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update"], journal);
        rec.Enabled = false;
        // A frame passes while the component is disabled, and the missing Update in the final list
        // shows that it was skipped.
        host.Driver.Step();
        rec.Enabled = true;
        rec.Owner.SetActive(false);
        rec.Owner.SetActive(true);
        // Skip(5) drops the entries already checked. Enabled and SetActive each give one OnDisable
        // and OnEnable pair, and neither repeats Awake or Start.
        Assert.Equal(["OnDisable", "OnEnable", "OnDisable", "OnEnable"], journal.Skip(5));
    }

    [Fact]
    public void LowerWakeOrderWakesFirstAcrossTheWholeScene()
    {
        var journal = new List<string>();
        using var host = Fixtures.HostWithCanvas(canvas =>
        {
            var late = canvas.AddChild(new SceneObject("late")).AddComponent<Recorder>();
            late.Tag = "late";
            late.Journal = journal;
            var early = canvas.AddChild(new SceneObject("early")).AddComponent<EarlyRecorder>();
            early.Tag = "early";
            early.Journal = journal;
        });
        // Awake and OnEnable run as a pair for each component; the scene does not finish all the
        // Awakes first.
        Assert.Equal(["early.Awake", "early.OnEnable", "late.Awake", "late.OnEnable"], journal);
    }

    [Fact]
    public void WakeOrdersSortTheWholeSceneAndTiesWakeInSceneOrder()
    {
        var journal = new List<string>();
        using var host = Fixtures.HostWithCanvas(canvas =>
        {
            void Add<T>(SceneObject parent, string tag) where T : Recorder, new()
            {
                var r = parent.AddChild(new SceneObject(tag)).AddComponent<T>();
                r.Tag = tag;
                r.Journal = journal;
            }
            Add<LastRecorder>(canvas, "last1");
            Add<Recorder>(canvas, "plain1");
            // The nested group sits between the canvas's own children, so the expected order shows
            // that depth plays no part: early1 inside it ties with early2 outside and wins by
            // scene position.
            var group = canvas.AddChild(new SceneObject("group"));
            Add<EarlyRecorder>(group, "early1");
            Add<LastRecorder>(group, "last2");
            Add<Recorder>(group, "plain2");
            Add<EarlyRecorder>(canvas, "early2");
        });
        // Keeps the Awake lines and cuts each at the dot, so "early1.Awake" becomes "early1".
        Assert.Equal(["early1", "early2", "plain1", "plain2", "last1", "last2"],
            journal.Where(line => line.EndsWith(".Awake", StringComparison.Ordinal)).Select(line => line[..line.IndexOf('.')]));
    }

    [Fact]
    public void InactiveObjectsWakeOnlyWhenFirstActivated()
    {
        var journal = new List<string>();
        using var host = Fixtures.HostWithCanvas(canvas =>
        {
            var hidden = canvas.AddChild(new SceneObject("hidden"));
            // Deactivated before the Recorder is added, so the component never sees an active
            // owner during the build.
            hidden.SetActive(false);
            hidden.AddComponent<Recorder>().Journal = journal;
        });
        host.Driver.Step();
        Assert.Empty(journal);
        host.Driver.Find("Canvas/hidden").SetActive(true);
        // Activation wakes the object inside the SetActive call; Start still waits for the next
        // frame.
        Assert.Equal(["Awake", "OnEnable"], journal);
        host.Driver.Step();
        Assert.Equal("Start", journal[^1]);
    }

    [Fact]
    public void AThrowingComponentIsLoggedWithItsPathAndTheFrameGoesOn()
    {
        var journal = new List<string>();
        using var host = Fixtures.HostWithCanvas(canvas =>
        {
            // The throwing object is the earlier sibling, so the good one gets its Update only if
            // the frame survives the exception. Three steps must therefore give three Updates.
            var bad = canvas.AddChild(new SceneObject("bad")).AddComponent<Recorder>();
            bad.ThrowInUpdate = true;
            var good = canvas.AddChild(new SceneObject("good")).AddComponent<Recorder>();
            good.Journal = journal;
            good.RecordUpdates = true;
        });
        host.Driver.Step(3);
        Assert.Equal(3, journal.Count(j => j == "Update"));
        Assert.Contains(host.Driver.Log, l => l.Level == LogLevel.Error && l.Message.StartsWith("Canvas/bad (Recorder): Update threw InvalidOperationException: boom", StringComparison.Ordinal));
    }

    [Fact]
    public void ComponentAddedAtRunTimeWakesAtOnceAndStartsNextFrame()
    {
        using var host = Fixtures.HostWithCanvas(_ => { });
        var rec = host.Driver.Find("Canvas").AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], rec.Journal);
        host.Driver.Step();
        Assert.Equal("Start", rec.Journal[^1]);
    }
}
