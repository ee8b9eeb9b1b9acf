using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Pretend.Components;

namespace Fernhollow.Benchmarks.Animation;

/// <summary>
/// A frame of the bath with its one animated duck or with 19 copies more, all bobbing, a different one quacking
/// (a cross-fade in and a fade back) every sixth frame: the difference between the two is the cost of 19 animated
/// sprites with their clip events going through the scene.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AnimatedSpriteBenchmarks
{
    private HeadlessHost _host = null!;
    private string _dataFolder = string.Empty;
    private readonly List<PtdAnimationEvent> _ducks = [];
    private int _frame;

    [Params(1, 20)]
    public int Ducks { get; set; } = 20;

    [GlobalSetup]
    public void Setup()
    {
        var setup = GameSetup.Load();
        _dataFolder = Path.Combine(Path.GetTempPath(), "fernhollow-bench-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new HeadlessOptions
        {
            Resources = setup.CreateResources(new Log(new CaptureLogSink())),
            BuildList = setup.BuildList,
            DataFolder = _dataFolder,
        });
        setup.Configure(_host.Context);
        _host.Context.Scenes.SceneLoaded += _ => AddDucks();
        _host.Host.LoadFirstScene("bath");
        _host.Driver.Step(120);
        foreach (var duck in _host.Driver.Find("Canvas/Main").GetComponentsInChildren<PtdAnimationEvent>(includeInactive: false))
        {
            _ducks.Add(duck);
        }
        if (_ducks.Count != Ducks)
        {
            throw new InvalidOperationException($"{_ducks.Count} animated ducks, not {Ducks}");
        }
    }

    private void AddDucks()
    {
        var duck = _host.Driver.Find("Canvas/Main/Duck");
        for (var i = 1; i < Ducks; i++)
        {
            var copy = SceneObject.Instantiate(duck, duck.Parent);
            copy.Name = "Duck" + i;
            copy.Rect.AnchoredPosition = new Vector2(-800f + i * 80f, -420f + (i % 3) * 60f);
        }
    }

    [Benchmark]
    public void Frame()
    {
        if (++_frame % 6 == 0)
        {
            _ducks[_frame / 6 % _ducks.Count].PlayAnimation("quack");
        }
        _host.Driver.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }
}
