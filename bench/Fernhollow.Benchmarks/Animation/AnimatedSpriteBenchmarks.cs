using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend;
using Quillon.Pretend.Components;

namespace Fernhollow.Benchmarks.Animation;

/// <summary>
/// A frame of the bath with its one animated duck or with 19 copies more, all bobbing, a different one quacking
/// (a cross-fade in and a fade back) every sixth frame: the difference between the two is the cost of 19 animated
/// sprites with their clip events going through the scene. With <see cref="Particles"/> at 300, ten looping
/// effects of 30 particles play over the bath as well: the busiest pretend-play frame we expect.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AnimatedSpriteBenchmarks
{
    private HeadlessHost _host = null!;
    private string _dataFolder = string.Empty;
    private readonly List<PtdAnimationEvent> _ducks = [];
    private int _frame;

    private const int ParticlesPerEffect = 30;

    private readonly List<PtdParticleController> _effects = [];

    [Params(1, 20)]
    public int Ducks { get; set; } = 20;

    [Params(0, 300)]
    public int Particles { get; set; }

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
        _host.Context.Scenes.SceneLoaded += _ =>
        {
            AddDucks();
            AddEffects();
        };
        _host.Host.LoadFirstScene("bath");
        _host.Driver.Step();
        foreach (var effect in _effects)
        {
            effect.OnParticleStart();
        }
        // Past every show delay and first lifetime, into the steady loop.
        _host.Driver.Step(600);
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

    private void AddEffects()
    {
        var main = _host.Driver.Find("Canvas/Main");
        if (!_host.Context.Resources.TryLoadSprite("bath/bubble", out var bubble))
        {
            throw new InvalidOperationException("no bath/bubble picture");
        }
        for (var i = 0; i < Particles / ParticlesPerEffect; i++)
        {
            var effect = new SceneObject("Effect" + i);
            effect.Rect.AnchoredPosition = new Vector2(-800f + (i * 180f), 0f);
            effect.Rect.SetSize(300f, 300f);
            effect.AddComponent<PtdObject>();
            var bit = new SceneObject("Bit");
            bit.Rect.SetSize(40f, 40f);
            bit.AddComponent<Image>().Sprite = bubble;
            effect.AddChild(bit);
            var controller = effect.AddComponent<PtdParticleController>();
            controller.m_type = (PtdParticleController.ParticleType)(i % 5);
            controller.m_total = ParticlesPerEffect;
            controller.m_template = bit;
            controller.m_sprites = [bubble];
            controller.m_isLoop = true;
            main.AddChild(effect);
            _effects.Add(controller);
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
