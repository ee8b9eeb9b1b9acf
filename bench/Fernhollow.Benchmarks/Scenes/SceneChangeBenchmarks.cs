using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;

namespace Fernhollow.Benchmarks.Scenes;

/// <summary>
/// A door's (or button's) tap to the first frame of the next scene, warm (the scenes have been opened before), in the headless
/// host with the game's real scene files: the frames of the way out, the load, and the first frame of the new room.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: 1)]
public class SceneChangeBenchmarks
{
    private HeadlessHost _host = null!;
    private string _dataFolder = string.Empty;

    [Params("hub>bath", "bath>hub", "menu>map", "map>menu")]
    public string Change { get; set; } = "hub>bath";

    private string From => Change[..Change.IndexOf('>')];

    private string To => Change[(Change.IndexOf('>') + 1)..];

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
            ScreenWidth = 1920,
            ScreenHeight = 1080,
        });
        setup.Configure(_host.Context);
        _host.Host.LoadFirstScene(From);
        _host.Driver.Step(30);
    }

    /// <summary>Back in the scene the door is in, settled, before each measured change.</summary>
    [IterationSetup]
    public void BackInTheFirstRoom()
    {
        if (Scene != From)
        {
            // A room takes input from its second frame on.
            _host.Driver.Step(30);
            _host.Driver.Tap(Door());
            Wait(From);
        }
        _host.Driver.Step(30);
    }

    [Benchmark]
    public bool TapTheDoorUntilTheNextRoomIsDrawn()
    {
        _host.Driver.Tap(Door());
        return Wait(To);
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

    private string Scene => _host.Context.Scenes.ActiveScene.Name;

    // What a child taps to leave each room: the door, the menu's play button, the map's way back.
    private static readonly Dictionary<string, string> Doors = new()
    {
        ["hub"] = "Canvas/Main/Door",
        ["bath"] = "Canvas/Main/Door",
        ["menu"] = "Canvas/Main/Play",
        ["map"] = "Canvas/Main/Back",
    };

    private Quillon.Platform.Scene.SceneObject Door() => _host.Driver.Find(Doors[Scene]);

    // The frame that loads the scene also draws it, so the change is over once the scene is active.
    private bool Wait(string scene) =>
        _host.Driver.StepUntil(() => Scene == scene, 5f) ? true : throw new InvalidOperationException("the door did not open " + scene + " from " + Scene + ":\n" + string.Join("\n", _host.Driver.Log.Select(l => l.Message)));
}
