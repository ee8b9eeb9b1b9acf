/*
 * Tests AnimEvents from both ends: InitAnimEvents adds start and complete events to the clips of
 * an animator's controller, and OnAnimationEvent turns such events into callbacks. Both are called
 * directly, without playing an animation.
 */
using System.Numerics;
using Quillon.Animation;
using Quillon.Platform.Animation;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;

namespace Quillon.Tests.Animation;

public sealed class AnimEventsTests
{
    /// <summary>
    /// Frames run at 4 per second, so two frames last 0.5 seconds, the time expected for the
    /// complete event of "wave".
    /// </summary>
    private static AnimationClip Clip(string name, int frames) =>
        new(name, [.. Enumerable.Range(0, frames).Select(i => new Sprite(name + i, new Vector2(4, 4)))], 4f, isLooping: false);

    [Fact]
    public void EveryClipWithoutItsOwnCallsGetsAStartAtZeroAndACompleteAtItsEndOnce()
    {
        var plain = Clip("wave", 2);
        var own = Clip("clap", 4);
        // This clip brings its own complete call, so nothing may be added to it.
        own.AddEvent(new AnimationEvent(0.25f, AnimEvents.CompleteFunction, "clap"));
        var go = new SceneObject("Kid");
        var animator = go.AddComponent<SpriteAnimator>();
        animator.SetController(new AnimatorController("kid").AddClip(plain).AddClip(own));
        var relay = go.AddComponent<AnimEvents>();

        relay.InitAnimEvents(animator);
        // The events live on the clips, so a second relay over the same animator must not add them
        // again.
        go.AddComponent<AnimEvents>().InitAnimEvents(animator);

        Assert.Equal([(0f, AnimEvents.StartFunction, "wave"), (0.5f, AnimEvents.CompleteFunction, "wave")],
            plain.Events.Select(e => (e.Time, e.FunctionName, e.StringParameter)));
        Assert.Single(own.Events);
    }

    [Fact]
    public void TheRelayTurnsCallsIntoItsCallbacks()
    {
        var relay = new SceneObject("Kid").AddComponent<AnimEvents>();
        var heard = new List<string>();
        relay.OnAnimStart += n => heard.Add("start " + n);
        relay.OnAnimComplete += n => heard.Add("complete " + n);

        relay.OnAnimationEvent(new AnimationEvent(0f, AnimEvents.StartFunction, "wave"));
        // This function name is neither start nor complete, so it must reach no callback.
        relay.OnAnimationEvent(new AnimationEvent(0f, "Splash", "wave"));
        relay.OnAnimationEvent(new AnimationEvent(0.5f, AnimEvents.CompleteFunction, "wave"));

        Assert.Equal(["start wave", "complete wave"], heard);
    }
}
