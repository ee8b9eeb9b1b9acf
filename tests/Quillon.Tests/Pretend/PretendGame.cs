using System.Numerics;
using Quillon.Audio;
using Quillon.Core;
using Quillon.Platform.Audio;
using Quillon.Platform.Audio.Components;
using Quillon.Platform.Content;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;
using Quillon.Platform.UI;
using Quillon.Pretend;
using Quillon.Serialization;

namespace Quillon.Tests.Pretend;

/// <summary>
/// A headless game whose scenes are built in code: each holds an engine root (persisters with the ptd persister,
/// and a ptd system), a scene starter and a game controller whose main screen is a canvas child "Main". A scene's
/// objects are added by the builder given for it, again on every visit.
/// </summary>
internal sealed class PretendGame : IDisposable
{
    private readonly Dictionary<string, Action<SceneObject>> _builders = [];
    private readonly string _dataFolder;
    private readonly bool _ownsFolder;
    private readonly string[]? _clips;

    public PretendGame(params string[] sceneNames)
        : this(null, sceneNames)
    {
    }

    private PretendGame(string? dataFolder, string[] sceneNames, IResources? resources = null, string[]? clips = null, (int Width, int Height)? screen = null)
    {
        _clips = clips;
        _ownsFolder = dataFolder == null;
        _dataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "quillon-pretend-" + Guid.NewGuid().ToString("N"));
        var source = new CodeSceneSource();
        foreach (var name in sceneNames)
        {
            var sceneName = name;
            source.Add(sceneName, () => Build(sceneName));
        }
        Host = new HeadlessHost(new HeadlessOptions
        {
            BuildList = new BuildList(sceneNames),
            SceneSources = [source],
            DataFolder = _dataFolder,
            Resources = resources,
            FrameTime = 0.02f,
            ScreenWidth = screen?.Width ?? 1920,
            ScreenHeight = screen?.Height ?? 1080,
        });
    }

    /// <summary>A game over an existing data folder, kept when the game is disposed (a later run reads it).</summary>
    public static PretendGame InFolder(string dataFolder, params string[] sceneNames) => new(dataFolder, sceneNames);

    /// <summary>A game whose scenes load pictures and sounds from <paramref name="resources"/>.</summary>
    public static PretendGame WithResources(IResources resources, params string[] sceneNames) => new(null, sceneNames, resources);

    /// <summary>A game whose engine also runs an audio system with a sound-effect manager that knows <paramref name="clips"/>.</summary>
    public static PretendGame WithSounds(string[] clips, params string[] sceneNames)
    {
        var resources = new EmptyResources(new Log());
        foreach (var clip in clips)
        {
            resources.Add("audio/" + clip, new AudioClip(clip, 0.2f));
        }
        return new(null, sceneNames, resources, clips);
    }

    /// <summary>A game on a screen of the given pixel size.</summary>
    public static PretendGame WithScreen(int width, int height, params string[] sceneNames) => new(null, sceneNames, screen: (width, height));

    public HeadlessHost Host { get; }

    public TestDriver Driver => Host.Driver;

    public string DataFolder => _dataFolder;

    /// <summary>The screen id to give the next scenes' controllers (empty: the scene's name).</summary>
    public string ScreenId { get; set; } = string.Empty;

    public PtdGameController Controller =>
        Host.Context.Scenes.Find("Game")!.GetComponent<PtdGameController>()!;

    public PtdPersister Persister =>
        QuillEngine.Instance!.GetSystem<GamePersisters>()!.GetPersister<PtdPersister>()!;

    /// <summary>How many times every save file has been written in this run.</summary>
    public int SaveCount =>
        QuillEngine.Instance!.GetSystem<GamePersisters>()!.GetPersister<SaveCounter>()!.Saves;

    public PtdSystem System => QuillEngine.Instance!.GetSystem<PtdSystem>()!;

    public string SavedText => File.ReadAllText(Path.Combine(_dataFolder, PtdPersister.FileName));

    public IEnumerable<string> Errors => Host.Driver.Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Builds more scene controllers for each new scene, given its canvas; they are driven before the game controller.</summary>
    public Func<SceneObject, SceneObject[]>? Controllers { get; set; }

    /// <summary>Adds persisters below the persisters object of each new scene's engine root.</summary>
    public Action<SceneObject>? ExtraPersisters { get; set; }

    /// <summary>Makes further system templates for each new scene's engine root.</summary>
    public Func<IEnumerable<SceneObject>>? ExtraSystems { get; set; }

    /// <summary>Called with each new scene's game controller once its objects are built, before the scene starts.</summary>
    public Action<PtdGameController>? OnController { get; set; }

    public PretendGame Scene(string name, Action<SceneObject> build)
    {
        _builders[name] = build;
        return this;
    }

    /// <summary>Loads the first scene and runs the frame in which the controllers start.</summary>
    public PretendGame Start(string name)
    {
        Host.Host.LoadFirstScene(name);
        Driver.Step();
        return this;
    }

    /// <summary>Steps until the requested scene has loaded and started.</summary>
    public void FinishSceneChange()
    {
        Driver.Step();
        Driver.Step();
    }

    public PtdObject Object(string id) => Controller.GetObjectById(id)!;

    public T Component<T>(string objectPath) where T : class =>
        Host.Context.Scenes.Find("Canvas/Main/" + objectPath)!.GetComponent<T>()!;

    /// <summary>Adds a pretend-play object below <paramref name="parent"/>.</summary>
    public static SceneObject AddObject(SceneObject parent, string name, bool saveable = false, Vector2 position = default)
    {
        var go = new SceneObject(name);
        go.Rect.AnchoredPosition = position;
        go.Rect.SetSize(100f, 100f);
        go.AddComponent<PtdObject>().m_isSaveable = saveable;
        parent.AddChild(go);
        return go;
    }

    /// <summary>Adds a plain scene object (no pretend-play object) below <paramref name="parent"/>.</summary>
    public static SceneObject AddPlain(SceneObject parent, string name)
    {
        var go = new SceneObject(name);
        parent.AddChild(go);
        return go;
    }

    private SceneObject[] Build(string sceneName)
    {
        var engineObj = new SceneObject("Engine");
        var engine = engineObj.AddComponent<QuillEngine>();
        var persisters = new SceneObject("Persisters");
        persisters.AddComponent<GamePersisters>();
        persisters.AddChild(new SceneObject("Ptd")).AddComponent<PtdPersister>();
        persisters.AddChild(new SceneObject("Counter")).AddComponent<SaveCounter>();
        var ptdSystem = new SceneObject("PtdSystem");
        ptdSystem.AddComponent<PtdSystem>();
        engine.m_systemTemplates = _clips == null ? [persisters, ptdSystem] : [persisters, ptdSystem, AudioTemplate()];
        ExtraPersisters?.Invoke(persisters);
        if (ExtraSystems != null)
        {
            engine.m_systemTemplates.AddRange(ExtraSystems());
        }

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var main = new SceneObject("Main");
        main.Rect.AnchorMin = Vector2.Zero;
        main.Rect.AnchorMax = Vector2.One;
        main.Rect.SizeDelta = Vector2.Zero;
        canvas.AddChild(main);

        var gameObj = new SceneObject("Game");
        var game = gameObj.AddComponent<PtdGameController>();
        game.m_screenId = ScreenId;
        game.m_mainScreen = main;
        game.m_objectRoot = main.Rect;
        game.m_layerGroup = main.Rect;

        if (_builders.TryGetValue(sceneName, out var build))
        {
            build(main);
        }
        var controllers = Controllers?.Invoke(canvas) ?? [];
        var starterObj = new SceneObject("Starter");
        starterObj.AddComponent<SceneStarter>().m_sceneControllerObjs = [.. controllers, gameObj];
        OnController?.Invoke(game);
        return [engineObj, starterObj, gameObj, .. controllers, canvas];
    }

    private static SceneObject AudioTemplate()
    {
        var audio = new SceneObject("Audio");
        audio.AddComponent<AudioSystem>();
        var sfx = audio.AddComponent<SfxManager>();
        var voice = new SceneObject("Voice");
        voice.AddComponent<AudioSource>();
        sfx.m_sources = [voice.AddComponent<CSound>()];
        audio.AddChild(voice);
        return audio;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsFolder && Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }
}
