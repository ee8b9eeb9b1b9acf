using BenchmarkDotNet.Attributes;
using Quillon.Platform.Content;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.Scenes;
using Quillon.Platform.Serialization;

namespace Fernhollow.Benchmarks.Scenes;

/// <summary>A steady-state frame of the game's real scene files in the headless host: the puzzle boards and the pretend-play rooms.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class SceneFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private string _dataFolder = string.Empty;

    [Params("tea", "diamond", "bath", "hub")]
    public string Scene { get; set; } = "tea";

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentLocator.Find() ?? throw new InvalidOperationException("no content folder");
        var log = new Log(new CaptureLogSink());
        var resources = new ContentResources(root, log);
        var buildList = BuildListFile.Load(root, []);
        _dataFolder = Path.Combine(Path.GetTempPath(), "fernhollow-bench-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new HeadlessOptions
        {
            Resources = resources,
            BuildList = buildList,
            SceneSources = [new FileSceneSource(new SceneBinder(root, resources, ComponentTypeRegistry.CreateDefault(), log), log)],
            DataFolder = _dataFolder,
        });
        _host.Host.LoadFirstScene(Scene);
        // Past the deal, the greeting and the first falls, into a quiet frame.
        _host.Driver.Step(120);
    }

    [Benchmark]
    public void Frame() => _host.Driver.Step();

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
