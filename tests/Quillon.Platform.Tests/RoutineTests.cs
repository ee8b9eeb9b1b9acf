/*
 * Checks how routines started with StartRoutine advance, stop and fail. Runner walks through each
 * kind of wait and Starter launches a routine that breaks at once; both append to Steps, and the
 * tests compare that list after a given number of frames. A routine runs up to its first yield
 * inside StartRoutine itself, and after that it moves on only when the host steps. The last test
 * covers the limits on frame time.
 */
using System.Collections;
using Quillon.Platform.Scene;
using Quillon.Platform.Timing;

namespace Quillon.Platform.Tests;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public List<string> Steps = [];
        public bool Flag;

        /// <summary>
        /// Each yield uses a different wait: one frame, a time, a condition, and another iterator
        /// that must finish before this one goes on.
        /// </summary>
        public IEnumerator Main()
        {
            Steps.Add("start");
            yield return null;
            Steps.Add("frame");
            yield return Wait.Seconds(0.5f);
            Steps.Add("waited");
            yield return Wait.Until(() => Flag);
            Steps.Add("flag");
            yield return Nested();
            Steps.Add("end");
        }

        private IEnumerator Nested()
        {
            Steps.Add("nested");
            yield return null;
            Steps.Add("nested-done");
        }
    }

    [Fact]
    public void RoutinesStepThroughFramesSecondsConditionsAndNestedIterators()
    {
        using var host = Fixtures.HostWithCanvas(c => c.AddComponent<Runner>());
        var runner = host.Driver.Find("Canvas").GetComponent<Runner>()!;
        var routine = runner.StartRoutine(runner.Main());
        Assert.Equal(["start"], runner.Steps);
        host.Driver.Step();
        Assert.Equal(["start", "frame"], runner.Steps);
        // 0.45 s is short of the 0.5 s wait, so the count stays at 2; the further 0.1 s takes the
        // total past it.
        host.Driver.StepSeconds(0.45f);
        Assert.Equal(2, runner.Steps.Count);
        host.Driver.StepSeconds(0.1f);
        Assert.Equal("waited", runner.Steps[^1]);
        // Frames alone must not end the wait while Flag is false.
        host.Driver.Step(5);
        Assert.Equal("waited", runner.Steps[^1]);
        runner.Flag = true;
        host.Driver.Step();
        // One step sees the flag and also runs the nested iterator up to its first yield, so
        // "flag" and "nested" arrive together.
        Assert.Equal(["start", "frame", "waited", "flag", "nested"], runner.Steps);
        host.Driver.Step();
        // The nested iterator's end costs no extra frame: "nested-done" and "end" fall in the same
        // step.
        Assert.Equal("end", runner.Steps[^1]);
        Assert.False(routine.IsRunning);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void RoutinesStopWithTheirOwner(string how)
    {
        using var host = Fixtures.HostWithCanvas(c => c.AddChild(new SceneObject("o")).AddComponent<Runner>());
        var runner = host.Driver.Find("Canvas/o").GetComponent<Runner>()!;
        var routine = runner.StartRoutine(runner.Main());
        switch (how)
        {
            case "disable": runner.Enabled = false; break;
            case "deactivate": runner.Owner.SetActive(false); break;
            case "destroy": SceneObject.Destroy(runner.Owner); break;
            default: runner.StopRoutine(routine); break;
        }
        // Enough frames for a routine that was still running to add "frame" after its first yield.
        host.Driver.Step(3);
        Assert.False(routine.IsRunning);
        // A destroyed object lives to the end of its frame, so its routine may take that frame's step.
        Assert.Equal(how == "destroy" ? ["start", "frame"] : ["start"], runner.Steps);
    }

    private sealed class Starter : Component
    {
        public List<string> Steps = [];

        public IEnumerator Outer()
        {
            Steps.Add("outer");
            // Started but not yielded, so Outer does not wait for it. Its first step runs inside
            // this call, and the exception must be caught there or it would end Outer too.
            StartRoutine(Failing());
            yield return null;
            Steps.Add("outer goes on");
        }

        private IEnumerator Failing()
        {
            throw new InvalidOperationException("broken at once");
#pragma warning disable CS0162
            // Never reached, but a yield makes the method an iterator, so the exception comes from
            // the first step and not from the call to Failing().
            yield break;
#pragma warning restore CS0162
        }
    }

    [Fact]
    public void ARoutineThatThrowsOnItsFirstStepIsLoggedAndItsStarterGoesOn()
    {
        using var host = Fixtures.HostWithCanvas(c => c.AddChild(new SceneObject("o")).AddComponent<Starter>());
        var starter = host.Driver.Find("Canvas/o").GetComponent<Starter>()!;

        var outer = starter.StartRoutine(starter.Outer());
        host.Driver.Step(2);

        Assert.Equal(["outer", "outer goes on"], starter.Steps);
        Assert.False(outer.IsRunning);
        Assert.True(host.LogCapture.Contains("Canvas/o (Starter): routine threw InvalidOperationException: broken at once", Logging.LogLevel.Error));
    }

    /// <summary>
    /// Negative and NaN times become 0, and a long stall of 5 s is cut to 0.1 s, so one slow frame
    /// cannot push the scene far ahead.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(5f, 0.1f)]
    public void FrameTimeIsClamped(float raw, float expected)
    {
        Assert.Equal(expected, new GameTime().Clamp(raw));
    }
}
