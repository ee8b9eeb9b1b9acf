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
    private static readonly MoveData[] Steps =
    [
        new(new Vector2(100f, 0f), 0.35f, TweenType.To, Easing.OutBounce, 0.15f),
        new(new Vector2(0f, 50f), 0.2f, TweenType.By, Easing.InOutBack),
        new(new Vector2(-30f, 20f), 0f, TweenType.To, Easing.Linear, 0.1f),
        new(new Vector2(10f, 10f), 0.25f, TweenType.By, Easing.InExpo),
    ];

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
        for (var i = 0; i < 200; i++)
        {
            var a = typed.UpdateTween(0.05f);
            var b = nodes.UpdateTween(0.05f);
            typedFrames.Add(typedBox.Rect.AnchoredPosition);
            nodeFrames.Add(nodesBox.Rect.AnchoredPosition);
            Assert.Equal(b, a);
            Assert.Equal(nodes.State.CurIdx, typed.Tween.State.CurIdx);
            if (!a)
            {
                break;
            }
        }
        Assert.Equal(nodeFrames, typedFrames);

        (typed, typedBox) = Typed(loop);
        (nodes, nodesBox) = Generic(loop);
        for (var i = 0; i < fastForwardAt; i++)
        {
            typed.UpdateTween(0.05f);
            nodes.UpdateTween(0.05f);
        }
        typed.FastForward();
        nodes.FastForward();
        Assert.Equal(nodesBox.Rect.AnchoredPosition, typedBox.Rect.AnchoredPosition);
        Assert.False(typed.IsPlaying);
    }

    [Fact]
    public void PlayingAgainWithFewerStepsPlaysOnlyTheNewSteps()
    {
        var box = new SceneObject("Box");
        var fade = new CTweenFade("tw_fade", TargetType.CanvasGroup, box, [new FadeData(0f, 0.1f), new FadeData(1f, 0.1f), new FadeData(0.5f, 0.1f)]);
        fade.Play();
        TweenRun.Frames(fade, () => 0);
        var group = box.GetComponent<Quillon.Platform.Ui.CanvasGroup>()!;
        Assert.Equal(0.5f, group.Alpha);

        fade.Init([new FadeData(0.2f, 0.1f)], default);
        fade.Play();
        var frames = TweenRun.Frames(fade, () => group.Alpha);

        Assert.All(frames, a => Assert.InRange(a, 0.199f, 0.5f));
        Assert.Equal(0.2f, frames[^1]);
        Assert.Equal(0, fade.Tween.State.CurIdx);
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
            var end = step.m_tween.m_tweenType == TweenType.By ? prev + step.m_pos : step.m_pos;
            nodes[i] = new TweenLerpData([prev.X, prev.Y], [end.X, end.Y], step.m_tween);
            prev = end;
        }
        return (new CTween<TweenMoveData>(new TargetRectTransform(box), nodes, loop), box);
    }
}
