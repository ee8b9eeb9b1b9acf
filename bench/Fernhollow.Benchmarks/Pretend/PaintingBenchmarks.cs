using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.Testing;

namespace Fernhollow.Benchmarks.Pretend;

/// <summary>
/// A frame of the craft corner while the child paints: the brush held on the paper, moved to a new point every
/// frame (a dab every frame, on a paper whose dabs are all in use and recycle), beside a frame in which the finger
/// holds the brush still.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PaintingBenchmarks
{
    private HeadlessHost _host = null!;
    private string _dataFolder = string.Empty;
    private Vector2[] _path = [];
    private Vector2 _still;
    private int _next;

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
        _host.Host.LoadFirstScene("craft");
        _host.Driver.Step(10);
        var driver = _host.Driver;
        var brush = driver.Find("Canvas/Main/Brush");
        var tipOffset = TestDriver.CenterOf(brush) - TestDriver.CenterOf(driver.Find("Canvas/Main/Brush/Tip"));
        var paper = driver.Find("Canvas/Main/Paper").Rect.WorldRect;
        // A zigzag over the paper, long enough that no point comes back before its dab has been reused.
        var points = new List<Vector2>();
        for (var row = 0; row < 17; row++)
        {
            for (var i = 0; i <= 58; i++)
            {
                var t = row % 2 == 0 ? i / 58f : 1f - i / 58f;
                points.Add(new Vector2(paper.XMin + 20f + t * (paper.Width - 40f), paper.YMin + 20f + row * (paper.Height - 40f) / 16f) + tipOffset);
            }
        }
        _path = [.. points];
        var from = TestDriver.CenterOf(brush);
        driver.PointerDown(from);
        driver.Step();
        for (var i = 1; i <= 20; i++)
        {
            driver.PointerMove(Vector2.Lerp(from, _path[0], i / 20f));
            driver.Step();
        }
        // Past the first round of dabs, into recycling.
        for (var i = 0; i < 400; i++)
        {
            Paint();
        }
        _still = _path[_next];
        driver.PointerMove(_still);
        driver.Step();
    }

    [Benchmark(Baseline = true)]
    public void HeldStill() => _host.Driver.Step();

    [Benchmark]
    public void Paint()
    {
        _next = (_next + 1) % _path.Length;
        _host.Driver.PointerMove(_path[_next]);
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
