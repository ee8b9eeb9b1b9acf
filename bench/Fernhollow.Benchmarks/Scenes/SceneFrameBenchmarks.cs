using BenchmarkDotNet.Attributes;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;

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
        var setup = GameSetup.Load();
        _dataFolder = Path.Combine(Path.GetTempPath(), "fernhollow-bench-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new HeadlessOptions
        {
            Resources = setup.CreateResources(new Log(new CaptureLogSink())),
            BuildList = setup.BuildList,
            DataFolder = _dataFolder,
        });
        setup.Configure(_host.Context);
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
