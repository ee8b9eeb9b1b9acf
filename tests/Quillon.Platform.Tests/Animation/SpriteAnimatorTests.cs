/*
 * Runs SpriteAnimator inside a headless host and checks what is drawn and which clip events are
 * called. Start builds a scene with one animated object, Kid, and returns the host, the animator
 * and an EventLog that records events. Time moves only through Driver.Step, at 0.05 seconds a
 * frame, so frame counts turn directly into clip times. Drawn reads Kid's sprites and alphas from
 * the draw list of the latest frame. Tests take one step first, so that the default clip is
 * showing before they act.
 */
using System.Numerics;
using Quillon.Platform.Animation;
using Quillon.Platform.Content;
using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;
using Quillon.Platform.UI;

namespace Quillon.Platform.Tests.Animation;

public sealed class SpriteAnimatorTests
{
    /// <summary>Writes down every clip event the animator calls, and may answer one with a play.</summary>
    private sealed class EventLog : Component, IAnimationEventReceiver
    {
        public readonly List<string> Calls = [];
        public Action<AnimationEvent>? Answer;

        public void OnAnimationEvent(AnimationEvent animationEvent)
        {
            Calls.Add(animationEvent.FunctionName + ":" + animationEvent.StringParameter);
            // Runs while the animator is still delivering the event, so an Answer that calls Play
            // changes clips in the middle of delivery.
            Answer?.Invoke(animationEvent);
        }
    }

    private static Sprite Frame(string name) => new(name, new Vector2(10, 10));

    /// <summary>"walk": 4 frames at 10 fps, looping, a step at 0.15; "wave": 2 frames at 10 fps, once, start and end calls.</summary>
    private static AnimatorController Controller(bool twoLayers = false)
    {
        // At 10 fps a frame lasts 0.1 seconds and a pass 0.4, so the event at 0.15 falls within
        // w1.
        var walk = new AnimationClip("walk", [Frame("w0"), Frame("w1"), Frame("w2"), Frame("w3")], 10f, isLooping: true);
        walk.AddEvent(new AnimationEvent(0.15f, "Step", "walk"));
        var wave = new AnimationClip("wave", [Frame("v0"), Frame("v1")], 10f, isLooping: false);
        // 0.2 is the clip's exact end, two frames of 0.1. It is added before the event at 0, yet
        // the calls are expected in order of time.
        wave.AddEvent(new AnimationEvent(0.2f, "End", "wave"));
        wave.AddEvent(new AnimationEvent(0f, "Start", "wave"));
        // At 5 fps each frame lasts 0.2 seconds, twice as long as in the other clips.
        var blink = new AnimationClip("blink", [Frame("b0"), Frame("b1")], 5f, isLooping: true);
        var controller = new AnimatorController("kid").AddClip(walk).AddClip(wave).AddClip(blink).AddLayer(new AnimatorLayer("Base", "walk"));
        if (twoLayers)
        {
            controller.AddLayer(new AnimatorLayer("Face", "blink"));
        }
        return controller;
    }

    private static (HeadlessHost Host, SpriteAnimator Animator, EventLog Log) Start(bool twoLayers = false)
    {
        var source = new CodeSceneSource();
        source.Add("main", () =>
        {
            var canvas = Fixtures.Canvas();
            var kid = Fixtures.Box(canvas, "Kid", 0, 0);
            kid.AddComponent<SpriteAnimator>().SetController(Controller(twoLayers));
            kid.AddComponent<EventLog>();
            return [canvas];
        });
        var host = new HeadlessHost(new HeadlessOptions { BuildList = new BuildList(["main"]), SceneSources = [source], FrameTime = 0.05f });
        host.Host.LoadFirstScene("main");
        // The components are fetched from the loaded scene, since the object is made inside the
        // scene's build function.
        var kidObj = host.Driver.Find("Canvas/Kid");
        return (host, kidObj.GetComponent<SpriteAnimator>()!, kidObj.GetComponent<EventLog>()!);
    }

    /// <summary>
    /// Keeps the order of the draw list, which some tests compare. Alphas are rounded to two digits
    /// so that float error does not break equality.
    /// </summary>
    private static List<(string Sprite, float Alpha)> Drawn(HeadlessHost host) =>
        host.Driver.DrawList.AsSpan().ToArray().Where(c => c.Source.Name == "Kid").Select(c => (c.Sprite!.Name, MathF.Round(c.Color.A, 2))).ToList();

    [Fact]
    public void ALoopingClipShowsItsFramesAtItsRateAndCallsItsEventEveryPass()
    {
        var (host, animator, log) = Start();
        using var _ = host;

        host.Driver.Step();
        Assert.Equal([("w0", 1f)], Drawn(host));
        host.Driver.Step(2);
        Assert.Equal([("w1", 1f)], Drawn(host));
        Assert.Equal(["Step:walk"], log.Calls);
        // Twenty frames in all make 1 second; with a pass of 0.4 the event falls at 0.15, 0.55 and
        // 0.95, three calls.
        host.Driver.Step(17);
        Assert.Equal(["Step:walk", "Step:walk", "Step:walk"], log.Calls);
        Assert.True(animator.TryGetCurrentClip(0, out var clip));
        Assert.Equal("walk", clip.Name);
    }

    [Fact]
    public void AOneTimeClipCallsItsStartAndEndOnceAndHoldsItsLastFrame()
    {
        var (host, animator, log) = Start();
        using var _ = host;
        host.Driver.Step();

        Assert.True(animator.Play("wave"));
        // Ten frames are 0.5 seconds, well past the clip's 0.2, so a second End call or a restart
        // would show.
        host.Driver.Step(10);

        Assert.Equal(["Start:wave", "End:wave"], log.Calls);
        Assert.Equal([("v1", 1f)], Drawn(host));
        // The time stops at the clip's length instead of running on.
        Assert.Equal(0.2f, animator.GetTime(0), 4);
    }

    [Fact]
    public void ACrossFadeDrawsBothClipsWithTheirAlphasCrossingThenOnlyTheNewOne()
    {
        var (host, animator, _) = Start();
        using var __ = host;
        host.Driver.Step();

        animator.CrossFade("wave", 0.2f);
        Assert.True(animator.IsInTransition(0));
        // Two frames are 0.1 of the 0.2 seconds, so both alphas stand at 0.5, and the new clip has
        // reached its second frame.
        host.Driver.Step(2);
        var halfway = Drawn(host);
        Assert.Equal(2, halfway.Count);
        Assert.Contains(("v1", 0.5f), halfway);
        Assert.Contains(halfway, d => d.Sprite.StartsWith('w') && d.Alpha == 0.5f);
        // The new clip comes first in the draw list, ahead of the one fading out.
        Assert.Equal("v1", halfway[0].Sprite);

        host.Driver.Step(2);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal([("v1", 1f)], Drawn(host));
    }

    [Fact]
    public void ReenablingRestartsEveryLayerOnItsDefaultClip()
    {
        var (host, animator, log) = Start(twoLayers: true);
        using var _ = host;
        host.Driver.Step();
        animator.Play("wave");
        host.Driver.Step(3);
        // Play changed only the first layer: wave is at 0.15, within v1, while blink ran on for
        // four frames to 0.2, where b1 begins.
        Assert.Equal(["v1", "b1"], Drawn(host).Select(d => d.Sprite));

        // No frame runs between the two lines, so switching the component off and on must itself
        // cause the restart.
        animator.Enabled = false;
        animator.Enabled = true;
        host.Driver.Step();

        Assert.True(animator.TryGetCurrentClip(0, out var clip));
        Assert.Equal("walk", clip.Name);
        Assert.Equal(["w0", "b0"], Drawn(host).Select(d => d.Sprite));
        Assert.Equal(2, animator.LayerCount);
    }

    [Fact]
    public void AReceiverThatPlaysAnotherClipFromAnEventStopsTheOldClipsLaterEvents()
    {
        var (host, animator, log) = Start();
        using var _ = host;
        host.Driver.Step();
        log.Answer = e =>
        {
            if (e.FunctionName == "Start")
            {
                // Play is called from inside wave's own Start event, before its End is due.
                animator.Play("walk");
            }
        };

        animator.Play("wave");
        // Six frames are 0.3 seconds: long enough for wave's End at 0.2 to have come, and for
        // walk's Step at 0.15.
        host.Driver.Step(6);

        Assert.Equal("Start:wave", log.Calls[0]);
        Assert.DoesNotContain("End:wave", log.Calls);
        Assert.Contains("Step:walk", log.Calls);
    }

    /// <summary>
    /// An unknown name, then a layer index above and one below the only layer, 0.
    /// </summary>
    [Theory]
    [InlineData("nope", 0)]
    [InlineData("wave", 3)]
    [InlineData("wave", -1)]
    public void PlayingAnUnknownClipOrLayerChangesNothing(string clip, int layer)
    {
        var (host, animator, _) = Start();
        using var __ = host;
        host.Driver.Step();
        Assert.False(animator.CrossFade(clip, 0.1f, layer));
        host.Driver.Step();
        // Two steps in all bring walk to w1, so the refused call did not restart it.
        Assert.Equal([("w1", 1f)], Drawn(host));
        Assert.True(animator.TryGetCurrentClip(0, out var shown));
        Assert.Equal("walk", shown.Name);
    }

    [Fact]
    public void ACopyOfAnAnimatedObjectReusesTheImagesItCarries()
    {
        var (host, animator, _) = Start(twoLayers: true);
        using var _ = host;
        host.Driver.Step();
        var kid = animator.Owner;
        Assert.Equal(4, kid.GetComponents<Image>().Count);

        // The copy brings the original's Image components along; if SetController added new ones
        // instead of taking these over, the count below would exceed four.
        var copy = SceneObject.Instantiate(kid, kid.Parent);
        copy.Name = "Kid2";
        copy.GetComponent<SpriteAnimator>()!.SetController(animator.RuntimeController!);
        host.Driver.Step();

        Assert.Equal(4, copy.GetComponents<Image>().Count);
        Assert.True(copy.GetComponent<SpriteAnimator>()!.TryGetCurrentClip(1, out var face));
        Assert.Equal("blink", face.Name);
        Assert.True(copy.GetComponent<Image>()!.RaycastTarget);
    }
}
