/*
 * Builds a party scene in code and times it at two levels: a whole host step, and a direct update
 * of the particle controllers. Setup loads the scene, collects the controllers, starts them and
 * steps until they loop steadily. It throws if the effect or particle count is off, so a benchmark
 * can't quietly measure a smaller load. Both benchmarks move the same controllers forward, and
 * their state carries over between invocations.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillon.Core;
using Quillon.Platform.Content;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;
using Quillon.Platform.UI;
using Quillon.Pretend;
using Quillon.Pretend.Components;
using Quillon.Serialization;

namespace Fernhollow.Benchmarks.Pretend;

/// <summary>
/// A pretend-play scene in the headless host with 300 live particles: ten looping effects of 30, two of every
/// kind, all started and past their first cycles. <see cref="Frame"/> is the whole frame (game controller, objects,
/// draw list); <see cref="ParticlesOnly"/> is the particle step alone.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ParticleFrameBenchmarks
{
    private const int Effects = 10;
    private const int ParticlesPerEffect = 30;
    /// <summary>
    /// Used for the host's frame time and for the direct updates, so the particles advance by the
    /// same amount in both benchmarks.
    /// </summary>
    private const float FrameTime = 1f / 60f;

    private static readonly PtdParticleController.ParticleType[] Kinds =
    [
        PtdParticleController.ParticleType.Confetti, PtdParticleController.ParticleType.Dust,
        PtdParticleController.ParticleType.Splash, PtdParticleController.ParticleType.Spread,
        PtdParticleController.ParticleType.Twinkle,
    ];

    /// <summary>
    /// Filled once in Setup and then walked by index, so looking the controllers up is not part of
    /// ParticlesOnly.
    /// </summary>
    private readonly List<PtdParticleController> _effects = [];
    private HeadlessHost _host = null!;
    private string _dataFolder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _dataFolder = Path.Combine(Path.GetTempPath(), "fernhollow-bench-" + Guid.NewGuid().ToString("N"));
        var source = new CodeSceneSource();
        // Build is handed over as a delegate for the scene source to call; being static, it can't
        // depend on fields that Setup has yet to fill.
        source.Add("party", Build);
        _host = new HeadlessHost(new HeadlessOptions
        {
            BuildList = new BuildList(["party"]),
            SceneSources = [source],
            DataFolder = _dataFolder,
            FrameTime = FrameTime,
        });
        _host.Host.LoadFirstScene("party");
        // The scene runs one frame before the effects are looked up and started.
        _host.Driver.Step();
        var main = _host.Context.Scenes.Find("Canvas/Main")!;
        // Inactive objects are included, so a hidden effect still counts towards the expected ten.
        main.GetComponentsInChildren(_effects, includeInactive: true);
        if (_effects.Count != Effects)
        {
            throw new InvalidOperationException("expected " + Effects + " effects, found " + _effects.Count);
        }
        // The effects are started by hand here, as no event in this scene is sent to do it.
        for (var i = 0; i < _effects.Count; i++)
        {
            _effects[i].OnParticleStart();
        }
        // Past every show delay and first lifetime, into the steady loop.
        _host.Driver.Step(600);
        // An effect that is no longer animated adds nothing, even if its particle list is still
        // full. Nine running effects would give 9 * 30 = 270 and stop the benchmark.
        var live = 0;
        for (var i = 0; i < _effects.Count; i++)
        {
            live += _effects[i].IsAnimated ? _effects[i].Particles.Count : 0;
        }
        if (live != Effects * ParticlesPerEffect)
        {
            throw new InvalidOperationException("expected 300 live particles, found " + live);
        }
    }

    [Benchmark]
    public void Frame() => _host.Driver.Step();

    [Benchmark]
    public void ParticlesOnly()
    {
        // Calls the controllers directly, leaving out the host, the game controller and drawing;
        // the gap to Frame is the cost of the rest.
        for (var i = 0; i < _effects.Count; i++)
        {
            _effects[i].UpdateComponent(FrameTime);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host is disposed first, since the folder being deleted is the one it was given for
        // its data.
        _host.Dispose();
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }

    private static SceneObject[] Build()
    {
        var engineObj = new SceneObject("Engine");
        var engine = engineObj.AddComponent<QuillEngine>();
        var persisters = new SceneObject("Persisters");
        persisters.AddComponent<GamePersisters>();
        persisters.AddChild(new SceneObject("Ptd")).AddComponent<PtdPersister>();
        var ptdSystem = new SceneObject("PtdSystem");
        ptdSystem.AddComponent<PtdSystem>();
        // These two objects are not among the returned roots; they reach the scene only as the
        // engine's templates.
        engine.m_systemTemplates = [persisters, ptdSystem];

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var main = new SceneObject("Main");
        // Anchors at opposite corners with a zero size delta stretch Main over the whole canvas.
        main.Rect.AnchorMin = Vector2.Zero;
        main.Rect.AnchorMax = Vector2.One;
        main.Rect.SizeDelta = Vector2.Zero;
        canvas.AddChild(main);
        // A sprite made in code with a name and a size, so the benchmark needs no content folder.
        var dot = new Sprite("bench/dot", new Vector2(24f, 24f));
        for (var i = 0; i < Effects; i++)
        {
            var effect = new SceneObject("Effect" + i);
            // Effects sit in a row from x = -800 for the first to -800 + 9 * 180 = 820 for the
            // last.
            effect.Rect.AnchoredPosition = new Vector2(-800f + (i * 180f), 0f);
            effect.Rect.SetSize(300f, 300f);
            effect.AddComponent<PtdObject>();
            var bit = new SceneObject("Bit");
            bit.AddComponent<Image>().Sprite = dot;
            effect.AddChild(bit);
            var controller = effect.AddComponent<PtdParticleController>();
            // The remainder wraps round the five kinds: effects 2 and 7 are both Splash.
            controller.m_type = Kinds[i % Kinds.Length];
            controller.m_total = ParticlesPerEffect;
            // The Bit child doubles as the template for the particles, so it needs its Image
            // before the effect starts.
            controller.m_template = bit;
            controller.m_sprites = [dot];
            // Setup runs 600 steps, about 10 seconds of game time, before counting, so the effects
            // have to repeat to be still alive then.
            controller.m_isLoop = true;
            main.AddChild(effect);
        }

        var gameObj = new SceneObject("Game");
        var game = gameObj.AddComponent<PtdGameController>();
        // Main plays three parts here: the screen, the object root and the layer group.
        game.m_mainScreen = main;
        game.m_objectRoot = main.Rect;
        game.m_layerGroup = main.Rect;
        var starterObj = new SceneObject("Starter");
        // The starter is told which object holds the scene's controller, so Game must exist before
        // this line.
        starterObj.AddComponent<SceneStarter>().m_sceneControllerObjs = [gameObj];
        return [engineObj, starterObj, gameObj, canvas];
    }
}
