/*
 * Builds the game on a headless host and gives tests short ways to find things, drag them and read
 * sounds, errors and events. The constructor sets up and configures the host, Start loads the
 * first scene, and just then can objects be looked up. Later scene changes are awaited with
 * WaitForScene. The event log lives on an object in the scene, so it is put on anew after each
 * load and Events then points to the newest one.
 */
using System.Numerics;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;
using Quillon.Platform.UI;
using Quillon.Pretend;

namespace Fernhollow.PlayTests.Bath;

/// <summary>
/// The game as <see cref="GameSetup"/> puts it together, in the headless host over a data folder of its own, with an <see cref="EventLog"/> put on the scene's
/// floor-level object of every visit so tests can read the events.
/// </summary>
internal sealed class PlayRoom : IDisposable
{
    private readonly string _dataFolder;
    private readonly bool _ownsFolder;

    /// <param name="around">Wraps each scene source (a test that adds systems to the engine's templates).</param>
    public PlayRoom(string? dataFolder = null, int screenWidth = 1920, int screenHeight = 1080, Func<ISceneSource, ISceneSource>? around = null)
    {
        // A folder made here is deleted on Dispose. One passed in stays, which lets a second room
        // start on the first one's save.
        _ownsFolder = dataFolder == null;
        _dataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "fernhollow-bath-" + Guid.NewGuid().ToString("N"));
        var setup = GameSetup.Load();
        // Unlike the data folder this path is the same for all rooms, and Dispose leaves it in
        // place.
        var resources = setup.CreateResources(new Log(new CaptureLogSink()), Path.Combine(Path.GetTempPath(), "fernhollow-playtest-cache"));
        Host = new HeadlessHost(new HeadlessOptions
        {
            Resources = resources,
            BuildList = setup.BuildList,
            DataFolder = _dataFolder,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        });
        setup.Configure(Host.Context, around);
        Host.Context.Scenes.SceneLoaded += _ => AddEventLog();
    }

    public HeadlessHost Host { get; }

    public TestDriver Driver => Host.Driver;

    /// <summary>
    /// Null until a scene has loaded. A scene change brings a new log, so events of the former
    /// scene are no longer found here.
    /// </summary>
    public EventLog? Events { get; private set; }

    public string SavePath => Path.Combine(_dataFolder, PtdPersister.FileName);

    public string SavedText => File.ReadAllText(SavePath);

    public IEnumerable<string> Errors => Driver.Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public PtdGameController Controller => Driver.Find("Game").GetComponent<PtdGameController>()!;

    public PlayRoom Start(string scene)
    {
        Host.Host.LoadFirstScene(scene);
        // The load handler may have done this already; the check for an existing log keeps it from
        // being added twice.
        AddEventLog();
        Driver.Step(2);
        return this;
    }

    /// <summary>Steps until another scene has loaded and started.</summary>
    public void WaitForScene(string scene)
    {
        Assert.True(Driver.StepUntil(() => Host.Context.Scenes.ActiveScene.Name == scene, 2f), "no scene " + scene);
        // The scene's name changes before its objects have had a frame, so two more are stepped,
        // as in Start.
        Driver.Step(2);
    }

    /// <summary>
    /// Takes a path below Main, such as Baby/Mud1, whereas Object takes the id that the controller
    /// knows.
    /// </summary>
    public SceneObject Thing(string name) => Driver.Find("Canvas/Main/" + name);

    public PtdObject Object(string id) => Controller.GetObjectById(id)!;

    public T Part<T>(string id) where T : class => Object(id).GetPtdComponent<T>()!;

    /// <summary>
    /// Relative to the parent: the same numbers under another parent are another place on screen,
    /// for which there is ScreenCenter.
    /// </summary>
    public Vector2 Anchored(string id) => Object(id).RootTransform.AnchoredPosition;

    public float Alpha(string name) => Driver.Find(name).GetComponent<Image>()!.Alpha;

    public int Heard(string clip) => Driver.Sounds.Count(s => s.ClipName == clip);

    public void DragTo(string id, Vector2 screenPoint)
    {
        Driver.Drag(Object(id).RootTransform.Owner, screenPoint);
        // One frame more, so that the release has been dealt with when the caller looks.
        Driver.Step();
    }

    public Vector2 ScreenCenter(string id) => TestDriver.CenterOf(Object(id).RootTransform.Owner);

    private void AddEventLog()
    {
        // Scenes without a Floor get the log on their Door; with neither, Events keeps its former
        // value.
        var floor = Driver.TryFind("Canvas/Main/Floor") ?? Driver.TryFind("Canvas/Main/Door");
        if (floor != null && floor.GetComponent<EventLog>() == null)
        {
            Events = floor.AddComponent<EventLog>();
        }
    }

    public void Dispose()
    {
        // The host goes first, so that it no longer uses the folder when that is deleted.
        Host.Dispose();
        if (_ownsFolder && Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }
}
