/*
 * Sets up a headless host with three scenes made in code, each holding an engine, a starter, a
 * mini-game and its two popups. The constructor loads the scene "Game" and steps one frame, so a
 * test can use the persister and the game at once. Persister and Game are looked up on every read
 * and therefore follow scene changes, while the save file in the data folder outlives them.
 * Dispose stops the host and deletes that folder.
 */
using Fernhollow.Tendertots;
using Quillon.Core;
using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;
using Quillon.Serialization;

namespace Fernhollow.Tests.Activities;

/// <summary>A headless game whose scenes hold an engine root with the activity save file and a test mini-game.</summary>
internal sealed class ActivityRig : IDisposable
{
    private readonly string _dataFolder;

    public ActivityRig(string? dataFolder = null)
    {
        // A caller passes a folder to place a save file there before the game first starts.
        // Dispose deletes that folder too.
        _dataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "fernhollow-activity-" + Guid.NewGuid().ToString("N"));
        string[] scenes = ["Game", "Map", MinigameController.SceneSelectMiniGames];
        var source = new CodeSceneSource();
        foreach (var name in scenes)
        {
            // All three names share one builder, so the mini-game and its popups are there
            // whichever scene is active; only the scene's name tells them apart.
            source.Add(name, Build);
        }
        Host = new HeadlessHost(new HeadlessOptions
        {
            BuildList = new BuildList(scenes),
            SceneSources = [source],
            DataFolder = _dataFolder,
        });
        Host.Host.LoadFirstScene("Game");
        Host.Driver.Step();
    }

    public HeadlessHost Host { get; }

    public string DataFolder => _dataFolder;

    public string ActiveScene => Host.Context.Scenes.ActiveScene.Name;

    public BabyPersister Persister => QuillEngine.Instance!.GetSystem<GamePersisters>()!.GetPersister<BabyPersister>()!;

    /// <summary>
    /// Fetched anew each time: a reference kept from before a scene change would point at the
    /// earlier scene's object.
    /// </summary>
    public TestMinigame Game => Host.Context.Scenes.Find("Game")!.GetComponent<TestMinigame>()!;

    public string SavedText => File.ReadAllText(Path.Combine(_dataFolder, BabyPersister.FileName));

    public void Step(int frames = 2) => Host.Driver.Step(frames);

    private static SceneObject[] Build()
    {
        var engineObj = new SceneObject("Engine");
        var engine = engineObj.AddComponent<QuillEngine>();
        var persisters = new SceneObject("Persisters");
        persisters.AddComponent<GamePersisters>();
        persisters.AddChild(new SceneObject("Baby")).AddComponent<BabyPersister>();
        // The persisters object is handed to the engine as a system template and is not among the
        // returned root objects; Persister reaches it through the engine.
        engine.m_systemTemplates = [persisters];

        var pause = new SceneObject("Pause");
        var pausePopup = pause.AddComponent<MinigamePausePopup>();
        var end = new SceneObject("End");
        var endPopup = end.AddComponent<MinigameEndgamePopup>();
        var gameObj = new SceneObject("Game");
        var game = gameObj.AddComponent<TestMinigame>();
        game.m_pausePopup = pausePopup;
        game.m_endgamePopup = endPopup;
        var starter = new SceneObject("Starter");
        // The starter is given the mini-game's object as its scene controller, and TestMinigame
        // passes the starter's init call on to the base Init.
        starter.AddComponent<SceneStarter>().m_sceneControllerObjs = [gameObj];
        return [engineObj, starter, gameObj, pause, end];
    }

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }
}
