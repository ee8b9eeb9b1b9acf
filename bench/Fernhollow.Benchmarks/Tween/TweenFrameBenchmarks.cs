using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillon.Platform.Scene;
using Quillon.Tween;

namespace Fernhollow.Benchmarks.Tween;

/// <summary>
/// One frame of 64,000 playing move tweens, against the floor: a plain loop that lerps the same 64,000 anchored
/// positions with its own timers. The tweens are stepped one by one (as a chainer does) and by a runner's one pass. The tweens loop for ever (yoyo), started out of step so pass boundaries spread
/// over the frames as they would in play.
/// </summary>
/// <remarks>With tens of thousands of tweens the frame is bound by memory traffic: each tween's objects are read once.</remarks>
[MemoryDiagnoser]
[MedianColumn]
public class TweenFrameBenchmarks
{
    /// <summary>64,000 is the figure that counts; 4,000 fit in the caches and show the cost without memory traffic.</summary>
    [Params(4_000, 64_000)]
    public int Count { get; set; }

    private const float Dt = 1f / 60f;
    private const float Duration = 1f;

    private RectTransform[] _rects = [];
    private Vector2[] _start = [];
    private Vector2[] _end = [];
    private float[] _elapsed = [];
    private CTweenMove[] _linear = [];
    private CTweenMove[] _mixed = [];
    private TweenRunner _linearRunner = null!;
    private TweenRunner _mixedRunner = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rects = new RectTransform[Count];
        _start = new Vector2[Count];
        _end = new Vector2[Count];
        _elapsed = new float[Count];
        _linear = new CTweenMove[Count];
        _mixed = new CTweenMove[Count];
        var objects = new SceneObject[Count];
        for (var i = 0; i < Count; i++)
        {
            var obj = new SceneObject("Mover" + i);
            obj.Rect.AnchoredPosition = new Vector2(i % 400, i / 400);
            objects[i] = obj;
            _rects[i] = obj.Rect;
            _start[i] = obj.Rect.AnchoredPosition;
            _end[i] = _start[i] + new Vector2(300f, 120f);
            _elapsed[i] = i % 60 * Dt;
        }
        // Each set of tweens is built in one go, as a scene builds its movers, so each lies together in memory.
        var loop = new LoopData(-1, Loop.Yoyo);
        for (var i = 0; i < Count; i++)
        {
            _linear[i] = Build(objects[i], Easing.Linear, loop, i);
        }
        for (var i = 0; i < Count; i++)
        {
            _mixed[i] = Build(objects[i], (Easing)(i % 25), loop, i);
        }
        _linearRunner = new TweenRunner();
        for (var i = 0; i < Count; i++)
        {
            Build(objects[i], Easing.Linear, loop, i, _linearRunner);
        }
        _mixedRunner = new TweenRunner();
        for (var i = 0; i < Count; i++)
        {
            Build(objects[i], (Easing)(i % 25), loop, i, _mixedRunner);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private CTweenMove Build(SceneObject obj, Easing easing, LoopData loop, int i, TweenRunner? runner = null)
    {
        var tween = new CTweenMove("tw_move", TargetType.RectTransform, obj, [new MoveData(_end[i], Duration, TweenType.To, easing)], loop);
        if (runner != null)
        {
            runner.Add(tween);
        }
        else
        {
            tween.Play();
        }
        tween.UpdateTween(0f);
        tween.UpdateTween(i % 60 * Dt);
        return tween;
    }

    [Benchmark(Baseline = true)]
    public void PlainLerpLoop()
    {
        var rects = _rects;
        var start = _start;
        var end = _end;
        var elapsed = _elapsed;
        for (var i = 0; i < rects.Length; i++)
        {
            var t = elapsed[i] + Dt;
            if (t > Duration)
            {
                t -= Duration;
            }
            elapsed[i] = t;
            rects[i].AnchoredPosition = start[i] + (end[i] - start[i]) * (t / Duration);
        }
    }

    [Benchmark]
    public void MoveTweensLinear()
    {
        var tweens = _linear;
        for (var i = 0; i < tweens.Length; i++)
        {
            tweens[i].UpdateTween(Dt);
        }
    }

    [Benchmark]
    public void MoveTweensAllEasings()
    {
        var tweens = _mixed;
        for (var i = 0; i < tweens.Length; i++)
        {
            tweens[i].UpdateTween(Dt);
        }
    }

    /// <summary>The same tweens stepped by a runner: one pass over their playing state.</summary>
    [Benchmark]
    public bool MoveTweensLinearOnePass() => _linearRunner.Update(Dt);

    [Benchmark]
    public bool MoveTweensAllEasingsOnePass() => _mixedRunner.Update(Dt);
}
