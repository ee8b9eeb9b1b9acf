/*
 * Measures the cost of Play alone, on tweens that Setup builds once and the benchmarks reuse. No
 * benchmark steps a tween, so no time passes between one Play and the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillon.Platform.Scene;
using Quillon.Tween;

namespace Fernhollow.Benchmarks.Tween;

/// <summary>What starting a tween costs: node building for a one-step and a two-step move, and a chunk through a chainer.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class TweenPlayBenchmarks
{
    private CTweenMove _oneStep = null!;
    private CTweenMove _twoSteps = null!;
    private CTweenChainer _chainer = null!;

    [GlobalSetup]
    public void Setup()
    {
        var obj = new SceneObject("Mover");
        _oneStep = new CTweenMove("tw_move", TargetType.RectTransform, obj, [new MoveData(new Vector2(100f, 0f), 1f)]);
        // Differs from the baseline in its second, relative step and in its yoyo loop, so the
        // ratio covers both.
        _twoSteps = new CTweenMove("tw_move", TargetType.RectTransform, obj,
            [new MoveData(new Vector2(100f, 0f), 1f), new MoveData(new Vector2(0f, 50f), 0.5f, TweenType.By)], new LoopData(1, Loop.Yoyo));
        _chainer = new CTweenChainer().Add(new CTweenMove("tw_show", TargetType.RectTransform, new SceneObject("Shown"), [new MoveData(Vector2.One, 1f)]));
    }

    [Benchmark(Baseline = true)]
    public void PlayOneStepMove() => _oneStep.Play();

    [Benchmark]
    public void PlayTwoStepMove() => _twoSteps.Play();

    [Benchmark]
    public bool PlayByIdThroughChainer()
    {
        // The id must match the name given to the chainer's tween in Setup.
        var played = _chainer.PlayExistingTween("tw_show");
        // Stopping is part of the measured time, and the next call starts after a Stop.
        _chainer.Stop();
        return played;
    }
}
