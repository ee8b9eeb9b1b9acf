/*
 * Compares typed tweens with generic ones fed hand-built nodes, frame by frame and without
 * tolerance. Typed and Generic build the pair for several steps; TypedSingle and GenericSingle
 * wrap a single step in a Player, so that one test body can drive a move or a scale, by itself or
 * in a runner. Each test advances both sides by the same time, does the same to both in the same
 * frame, and ends with a fast-forward. The two sides use separate boxes, and the generic side
 * reads its start when it is built.
 */
using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Tween;

namespace Quillon.Tests.Tween;

/// <summary>
/// Typed tweens play their steps packed; the generic tween plays node objects. Both must show the same value on
/// every frame and land in the same place when fast-forwarded.
/// </summary>
public class TypedTweenSequenceTests
{
    /// <summary>
    /// From zero the ends are (100, 0), (100, 50), (-30, 20) and (-20, 30). The third step has a
    /// delay but no duration, so it jumps, and the relative step after it must start from where
    /// that jump landed.
    /// </summary>
    private static readonly MoveData[] Steps =
    [
        new(new Vector2(100f, 0f), 0.35f, TweenType.To, Easing.OutBounce, 0.15f),
        new(new Vector2(0f, 50f), 0.2f, TweenType.By, Easing.InOutBack),
        new(new Vector2(-30f, 20f), 0f, TweenType.To, Easing.Linear, 0.1f),
        new(new Vector2(10f, 10f), 0.25f, TweenType.By, Easing.InExpo),
    ];

    /// <summary>
    /// Each row gives the loop count, the loop type and the number of updates before the
    /// fast-forward. Three updates are 0.15 s, as long as the first step's delay; the endless row
    /// is cut off after 2 s.
    /// </summary>
    public static TheoryData<int, Loop, int> Cases => new()
    {
        { 0, Loop.Restart, 3 },
        { 1, Loop.Restart, 9 },
        { 2, Loop.Restart, 14 },
        { 1, Loop.Yoyo, 11 },
        { 2, Loop.Yoyo, 25 },
        { 3, Loop.Yoyo, 30 },
        { -1, Loop.Yoyo, 40 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TypedMoveShowsWhatTheNodeSequencerShowsOnEveryFrameAndWhenFastForwarded(int count, Loop type, int fastForwardAt)
    {
        var loop = new LoopData(count, type);
        var (typed, typedBox) = Typed(loop);
        var (nodes, nodesBox) = Generic(loop);

        var typedFrames = new List<Vector2>();
        var nodeFrames = new List<Vector2>();
        // One pass takes 1.05 s, or 21 frames, so the finite cases end well inside 200 frames. The
        // endless one uses all of them.
        for (var i = 0; i < 200; i++)
        {
            var a = typed.UpdateTween(0.05f);
            var b = nodes.UpdateTween(0.05f);
            typedFrames.Add(typedBox.Rect.AnchoredPosition);
            nodeFrames.Add(nodesBox.Rect.AnchoredPosition);
            Assert.Equal(b, a);
            // Equal positions could hide a sequencer that is one step ahead, for instance during a
            // delay, so the step index is compared too.
            Assert.Equal(nodes.State.CurIdx, typed.Tween.State.CurIdx);
            if (!a)
            {
                break;
            }
        }
        Assert.Equal(nodeFrames, typedFrames);

        (typed, typedBox) = Typed(loop);
        (nodes, nodesBox) = Generic(loop);
        // Works on a newly built pair, since the first one has already been played out.
        for (var i = 0; i < fastForwardAt; i++)
        {
            typed.UpdateTween(0.05f);
            nodes.UpdateTween(0.05f);
        }
        typed.FastForward();
        nodes.FastForward();
        Assert.Equal(nodesBox.Rect.AnchoredPosition, typedBox.Rect.AnchoredPosition);
        // Holds for the endless row too: fast-forwarding ends a play that would not end by itself.
        Assert.False(typed.IsPlaying);
    }

    public static TheoryData<bool, int, Loop> SingleStepCases => new()
    {
        { false, 0, Loop.Restart },
        { false, 2, Loop.Restart },
        { false, -1, Loop.Yoyo },
        { true, 0, Loop.Restart },
        { true, 3, Loop.Yoyo },
    };

    // A single step is held apart from multi-step nodes; pausing and playing again mid-pass must not upset it.
    [Theory]
    [MemberData(nameof(SingleStepCases))]
    public void TypedSingleStepShowsWhatTheNodeSequencerShowsThroughPauseAndReplay(bool scale, int count, Loop type)
    {
        var loop = new LoopData(count, type);
        var step = new TweenData(TweenType.By, Easing.OutCubic, new TimeData(0.3f, 0.1f));
        var by = new Vector2(40f, -20f);
        var typedBox = new SceneObject("Typed");
        var nodesBox = new SceneObject("Nodes");
        var typed = TypedSingle(typedBox, scale, by, step, loop);
        var nodes = GenericSingle(nodesBox, scale, by, step, loop);
        Vector2 Read(SceneObject box) => scale ? box.Rect.LocalScale : box.Rect.AnchoredPosition;

        for (var i = 0; i < 120; i++)
        {
            // Pausing in frame 5 and resuming in frame 9 holds both sides still for four updates.
            // Both must report the same during that time.
            if (i == 5)
            {
                typed.Pause();
                nodes.Pause();
            }
            if (i == 9)
            {
                typed.Resume();
                nodes.Resume();
            }
            // A relative step starts from the box's current value when played. The typed tween
            // reads it on Play, while the node has its start fixed, so a new one is built from the
            // box as it stands. The cases with count 0 are over before this frame.
            if (i == 17)
            {
                typed.Play();
                nodes = GenericSingle(nodesBox, scale, by, step, loop);
            }
            var a = typed.Update(0.05f);
            var b = nodes.Update(0.05f);
            Assert.Equal(b, a);
            Assert.Equal(Read(nodesBox), Read(typedBox));
            Assert.Equal(nodes.State(), typed.State());
            if (!a)
            {
                break;
            }
        }
        // Also reached by plays that have already ended, where both sides must still agree.
        typed.FastForward();
        nodes.FastForward();
        Assert.Equal(Read(nodesBox), Read(typedBox));
        Assert.Equal(nodes.State(), typed.State());
    }

    /// <summary>
    /// Each row gives scale or move, the loop type, the easing, and whether a runner does the
    /// stepping. The curves that overshoot or bounce run in the runner.
    /// </summary>
    public static TheoryData<bool, Loop, Easing, bool> EndlessCases => new()
    {
        { false, Loop.Yoyo, Easing.Linear, false },
        { false, Loop.Yoyo, Easing.OutBounce, true },
        { false, Loop.Restart, Easing.InOutQuad, false },
        { false, Loop.Restart, Easing.OutBack, true },
        { true, Loop.Yoyo, Easing.InOutBack, true },
        { true, Loop.Restart, Easing.Linear, false },
    };

    // A single step looped for ever with no delay turns in its slot, without the tween object: it must still show
    // what the node sequencer shows on every frame, through turns, reads of its state, a pause, playing again and
    // fast-forwarding, whether it steps itself or a runner steps it.
    [Theory]
    [MemberData(nameof(EndlessCases))]
    public void AnEndlessStepShowsWhatTheNodeSequencerShowsThroughEveryTurn(bool scale, Loop type, Easing easing, bool inRunner)
    {
        var loop = new LoopData(-1, type);
        // Without a delay one pass is 0.3 s, or six frames, so 240 frames take the step through
        // many turns.
        var step = new TweenData(TweenType.By, easing, new TimeData(0.3f));
        var by = new Vector2(40f, -20f);
        var typedBox = new SceneObject("Typed");
        var nodesBox = new SceneObject("Nodes");
        var runner = new TweenRunner();
        var typed = TypedSingle(typedBox, scale, by, step, loop, inRunner ? runner : null);
        var nodes = GenericSingle(nodesBox, scale, by, step, loop);
        Vector2 Read(SceneObject box) => scale ? box.Rect.LocalScale : box.Rect.AnchoredPosition;

        for (var i = 0; i < 240; i++)
        {
            // Two pauses, held for four and five updates, stop the step at different points of a
            // pass. Playing again in frame 150 starts a new relative step from wherever the box
            // then is.
            switch (i)
            {
                case 40 or 47:
                    typed.Pause();
                    nodes.Pause();
                    break;
                case 44 or 52:
                    typed.Resume();
                    nodes.Resume();
                    break;
                case 150:
                    typed.Play();
                    nodes = GenericSingle(nodesBox, scale, by, step, loop);
                    break;
            }
            // In a runner the typed tween must not be updated by hand as well, or it would move
            // twice in a frame.
            var a = inRunner ? runner.Update(0.05f) : typed.Update(0.05f);
            var b = nodes.Update(0.05f);
            Assert.True(a && b, $"frame {i}: stopped");
            Assert.True(Read(nodesBox) == Read(typedBox), $"frame {i}: {Read(typedBox)} shown, {Read(nodesBox)} by the sequencer");
            // Reading the state hands the slot's turns back to the tween object; most frames leave them there.
            if (i % 13 == 0 || i is 61 or 62 or 63)
            {
                Assert.Equal(nodes.State(), typed.State());
            }
        }
        typed.FastForward();
        nodes.FastForward();
        Assert.Equal(Read(nodesBox), Read(typedBox));
        Assert.Equal(nodes.State(), typed.State());
    }

    [Fact]
    public void PlayingAgainWithFewerStepsPlaysOnlyTheNewSteps()
    {
        var box = new SceneObject("Box");
        var fade = new CTweenFade("tw_fade", TargetType.CanvasGroup, box, [new FadeData(0f, 0.1f), new FadeData(1f, 0.1f), new FadeData(0.5f, 0.1f)]);
        fade.Play();
        // Only runs the play to its end; the values it collects are not used.
        TweenRun.Frames(fade, () => 0);
        // The test adds no CanvasGroup itself, so the group is looked up only once the fade has
        // played.
        var group = box.GetComponent<Quillon.Platform.UI.CanvasGroup>()!;
        Assert.Equal(0.5f, group.Alpha);

        // Replaces three steps by one. Steps left over from the first play would take the alpha to
        // 1, outside the range checked below.
        fade.Init([new FadeData(0.2f, 0.1f)], default);
        fade.Play();
        var frames = TweenRun.Frames(fade, () => group.Alpha);

        Assert.All(frames, a => Assert.InRange(a, 0.199f, 0.5f));
        Assert.Equal(0.2f, frames[^1]);
        Assert.Equal(0, fade.Tween.State.CurIdx);
    }

    /// <summary>
    /// One shape for typed and generic tweens. State is a function because the array has to be
    /// fetched at the moment of comparison, and that fetch is itself part of what is tested.
    /// </summary>
    private sealed record Player(Func<float, bool> Update, Action Play, Action Pause, Action Resume, Action FastForward, Func<float[]> State);

    private static Player TypedSingle(SceneObject box, bool scale, Vector2 by, TweenData step, LoopData loop, TweenRunner? runner = null)
    {
        ITween tween;
        Player player;
        if (scale)
        {
            var s = new CTweenScale("tw_scale", TargetType.RectTransform, box, [new ScaleData(by, step)], loop);
            tween = s;
            // Pause and Resume are bound to the Tween object as it is here and keep acting on it
            // after a replay, whereas the state lambda asks for Tween on each call.
            player = new Player(s.UpdateTween, s.Play, s.Tween.Pause, s.Tween.Resume, s.FastForward, () => s.Tween.State.TargetData);
        }
        else
        {
            var m = new CTweenMove("tw_move", TargetType.RectTransform, box, [new MoveData(by, step)], loop);
            tween = m;
            player = new Player(m.UpdateTween, m.Play, m.Tween.Pause, m.Tween.Resume, m.FastForward, () => m.Tween.State.TargetData);
        }
        if (runner == null)
        {
            tween.Play();
            return player;
        }
        // Adding starts the play, so the tween gets no Play call on this path.
        runner.Add(tween);
        // Played again, it goes back to its runner.
        return player with { Play = () => runner.Add(tween) };
    }

    // The step by hand, from the box's current value, played by the node sequencer.
    private static Player GenericSingle(SceneObject box, bool scale, Vector2 by, TweenData step, LoopData loop)
    {
        // Read once, here. With the box at (40, -20) and a step by (40, -20), the node runs to
        // (80, -40), wherever the box is moved later.
        var from = scale ? box.Rect.LocalScale : box.Rect.AnchoredPosition;
        var node = new TweenLerpData([from.X, from.Y], [from.X + by.X, from.Y + by.Y], step);
        if (scale)
        {
            var s = new CTween<TweenScaleData>(new TargetRectTransform(box), [node], loop);
            return new Player(s.UpdateTween, () => { }, s.Pause, s.Resume, s.FastForward, () => s.State.TargetData);
        }
        var m = new CTween<TweenMoveData>(new TargetRectTransform(box), [node], loop);
        return new Player(m.UpdateTween, () => { }, m.Pause, m.Resume, m.FastForward, () => m.State.TargetData);
    }

    private static (CTweenMove Tween, SceneObject Box) Typed(LoopData loop)
    {
        var box = new SceneObject("Typed");
        var tween = new CTweenMove("tw_move", TargetType.RectTransform, box, Steps, loop);
        tween.Play();
        return (tween, box);
    }

    // The same steps built by hand as node objects, each starting where the previous one ends.
    private static (CTween<TweenMoveData> Tween, SceneObject Box) Generic(LoopData loop)
    {
        var box = new SceneObject("Nodes");
        var prev = Vector2.Zero;
        var nodes = new TweenLerpData[Steps.Length];
        for (var i = 0; i < Steps.Length; i++)
        {
            var step = Steps[i];
            // A relative step adds to the previous end, an absolute one ignores it: after (100,
            // 0), By (0, 50) ends at (100, 50), and To (-30, 20) then ends at (-30, 20).
            var end = step.m_tween.m_tweenType == TweenType.By ? prev + step.m_pos : step.m_pos;
            nodes[i] = new TweenLerpData([prev.X, prev.Y], [end.X, end.Y], step.m_tween);
            prev = end;
        }
        return (new CTween<TweenMoveData>(new TargetRectTransform(box), nodes, loop), box);
    }
}
