/*
 * Loads a puzzle scene from the content folder once per scene name, steps it until it is quiet,
 * then times single steps of the host with no input. The benchmark invocations share that one
 * host, so the scene keeps running from frame to frame.
 */
using BenchmarkDotNet.Attributes;
using Quillon.Platform.Content;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.Scenes;
using Quillon.Platform.Serialization;

namespace Fernhollow.Benchmarks.Blocks;

/// <summary>A steady-state frame of the real puzzle scenes (board, tray, gauge, labels, draw list) in the headless host.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class BlocksSceneFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private string _dataFolder = string.Empty;

    [Params("tea", "diamond")]
    public string Scene { get; set; } = "tea";

    [GlobalSetup]
    public void Setup()
    {
        // Without a content folder the setup throws, rather than timing a scene that isn't there.
        var root = ContentLocator.Find() ?? throw new InvalidOperationException("no content folder");
        var log = new Log(new CaptureLogSink());
        var resources = new ContentResources(root, log);
        var buildList = BuildListFile.Load(root, []);
        // The GUID gives each setup a data folder of its own, so nothing saved by one run is read
        // by the next.
        _dataFolder = Path.Combine(Path.GetTempPath(), "fernhollow-bench-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new HeadlessOptions
        {
            Resources = resources,
            BuildList = buildList,
            SceneSources = [new FileSceneSource(new SceneBinder(root, resources, ComponentTypeRegistry.CreateDefault(), log), log)],
            DataFolder = _dataFolder,
        });
        _host.Host.LoadFirstScene(Scene);
        // Past the deal and the greeting, into a quiet frame.
        _host.Driver.Step(120);
    }

    [Benchmark]
    public void Frame() => _host.Driver.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host was given this folder, so it is disposed before the folder is deleted.
        _host.Dispose();
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }
}
