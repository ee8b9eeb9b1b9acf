/*
 * Checks the life of the engine root: start-up order of its systems, updates, scene changes,
 * global events and the rule of one root per game. EngineScenes builds the games, and its systems
 * log what they see during each call, so most order checks compare the log as a whole. Several
 * tests run two games on one thread, because QuillEngine.Instance alone does not tell which game a
 * root belongs to.
 */
using Quillon.Core;
using Quillon.Platform.Logging;

namespace Quillon.Tests.Core;

public class QuillEngineTests
{
    /// <summary>
    /// A system can be found only once its own InitSystem has returned: A does not see itself,
    /// while B sees A. StartSystem begins after the last init, so there even A finds C. The notice
    /// for scene 0 comes last.
    /// </summary>
    [Fact]
    public void SystemsInitInTemplateOrderEachSeeingOnlyEarlierOnesThenAllStart()
    {
        using var game = new EngineScenes();

        Assert.Equal(
            [
                "A.Init sees A=False C=False",
                "B.Init sees A=True C=False",
                "C.Init sees A=True C=False",
                "A.Start sees C=True",
                "B.Start sees C=True",
                "C.Start sees C=True",
                "A.Scene 0",
                "B.Scene 0",
                "C.Scene 0",
            ],
            game.Log.Calls);
    }

    /// <summary>
    /// Loading the first scene runs no update, so three steps give exactly three. GetSystem matches
    /// by assignable type and takes the first hit: the base class RecordingSystem yields A, and a
    /// type that no system has yields null.
    /// </summary>
    [Fact]
    public void SystemCopiesAreChildrenOfTheEngineRootAndUpdateEveryFrame()
    {
        using var game = new EngineScenes();
        var engine = QuillEngine.Instance!;

        game.Host.Driver.Step(3);

        Assert.Equal(["A", "B", "C"], engine.Owner.Children.Select(c => c.Name));
        Assert.All(engine.Systems, s => Assert.Equal(3, ((RecordingSystem)s).Updates));
        Assert.Same(engine.Systems[1], engine.GetSystem<SystemB>());
        Assert.Same(engine.Systems[0], engine.GetSystem<RecordingSystem>());
        Assert.Null(engine.GetSystem<QuillEngineTests>());
    }

    /// <summary>
    /// Scene 1 brings its own root. Two awake lines show that it did wake, while three inits, not
    /// six, show that it stood down before copying its templates.
    /// </summary>
    [Fact]
    public void SecondEngineRootDestroysItselfAndOneSetOfSystemsSurvives()
    {
        using var game = new EngineScenes(engineInEveryScene: true);
        var first = QuillEngine.Instance;

        game.Load(1);
        game.Host.Driver.Step();

        var engines = game.Survivors.Where(s => s.GetComponent<QuillEngine>() != null).ToList();
        Assert.Single(engines);
        Assert.Same(first, QuillEngine.Instance);
        Assert.Equal(3, first!.Systems.Count);
        Assert.Equal(2, game.Host.LogCapture.Lines.Count(l => l.Message == "******** Awake Engine"));
        Assert.Equal(3, game.Log.Calls.Count(c => c.Contains(".Init")));
    }

    /// <summary>
    /// Only the first scene holds a root here, so the starter of scene 3 has to find the one that
    /// survived the load. The start-up entries are cleared first, which leaves exactly the calls of
    /// this load.
    /// </summary>
    [Fact]
    public void LoadingASceneTellsEverySystemItsBuildIndexOnceInOrder()
    {
        using var game = new EngineScenes(engineInEveryScene: false);
        game.Log.Calls.Clear();

        game.Load(3);

        Assert.Equal(["A.Scene 3", "B.Scene 3", "C.Scene 3"], game.Log.Calls);
        Assert.Equal("shop", game.Host.Context.Scenes.ActiveScene.Name);
        Assert.Same(QuillEngine.Instance, game.Host.Driver.Get<SceneStarter>("Starter").Engine);
    }

    /// <summary>
    /// An ended game must not leave its root behind as the current one; otherwise the next game's
    /// root would take itself for a duplicate and build no systems.
    /// </summary>
    [Fact]
    public void AGameStartedAfterAnotherEndedBuildsItsOwnEngineRoot()
    {
        QuillEngine? first;
        using (var game = new EngineScenes())
        {
            first = QuillEngine.Instance;
        }

        using var next = new EngineScenes();

        Assert.NotSame(first, QuillEngine.Instance);
        Assert.Equal(3, QuillEngine.Instance!.Systems.Count);
        Assert.Equal(3, next.Log.Calls.Count(c => c.Contains(".Init")));
    }

    /// <summary>
    /// The loads are interleaved after both games have woken. Each new starter must find the root
    /// surviving in its own game, not the one that woke last on the thread.
    /// </summary>
    [Fact]
    public void TwoGamesOnOneThreadEachFindTheirOwnEngineRoot()
    {
        using var first = new EngineScenes(engineInEveryScene: false);
        var firstEngine = first.Host.Driver.Get<QuillEngine>("Engine");
        using var second = new EngineScenes(engineInEveryScene: false);
        var secondEngine = second.Host.Driver.Get<QuillEngine>("Engine");

        first.Load(2);
        second.Load(3);

        Assert.NotSame(firstEngine, secondEngine);
        Assert.Same(firstEngine, first.Host.Driver.Get<SceneStarter>("Starter").Engine);
        Assert.Same(secondEngine, second.Host.Driver.Get<SceneStarter>("Starter").Engine);
        Assert.Same(firstEngine.GetSystem<SystemB>(), first.Host.Driver.Get<SceneStarter>("Starter").FindSystem<SystemB>());
    }

    /// <summary>
    /// The second game woke last when the first one meets another root in its next scene. The
    /// duplicate check has to look at the first game's own root, or that game would end up with two
    /// roots and six inits.
    /// </summary>
    [Fact]
    public void AnEngineRootInTheNextSceneOfOneGameStandsDownThoughAnotherGameWokeLater()
    {
        using var first = new EngineScenes(engineInEveryScene: true);
        using var second = new EngineScenes(engineInEveryScene: true);

        first.Load(1);
        first.Host.Driver.Step();

        Assert.Single(first.Survivors, s => s.GetComponent<QuillEngine>() != null);
        Assert.Equal(3, first.Log.Calls.Count(c => c.Contains(".Init")));
        Assert.Equal(3, second.Log.Calls.Count(c => c.Contains(".Init")));
    }

    /// <summary>
    /// EngineScenes puts the starter ahead of the engine in the list of roots, so the order of the
    /// log lines proves that waking does not simply follow the scene order. The starter needs the
    /// engine while it wakes.
    /// </summary>
    [Fact]
    public void EngineRootWakesBeforeTheSceneStarterThatComesFirstInTheScene()
    {
        using var game = new EngineScenes();

        var starter = game.Host.Driver.Get<SceneStarter>("Starter");
        Assert.Same(QuillEngine.Instance, starter.Engine);
        var lines = game.Host.LogCapture.Lines.Select(l => l.Message).ToList();
        Assert.True(lines.IndexOf("******** Awake Engine") < lines.IndexOf("******** Awake scene starter"));
        Assert.False(game.Host.LogCapture.Contains("", LogLevel.Error));
    }

    /// <summary>
    /// The int observer is added twice and still receives 7 once. The string observer gets nothing:
    /// 7 is not of its type, and it is removed before the string is sent.
    /// </summary>
    [Fact]
    public void GlobalEventsReachOnlyObserversOfTheirTypeOnceEach()
    {
        using var game = new EngineScenes();
        var engine = QuillEngine.Instance!;
        var ints = new IntObserver();
        var strings = new StringObserver();
        engine.AddGlobalObserver(ints);
        engine.AddGlobalObserver(ints);
        engine.AddGlobalObserver(strings);

        engine.BroadcastGlobalEvent(7);
        engine.RemoveGlobalObserver(strings);
        engine.BroadcastGlobalEvent("gone");

        Assert.Equal([7], ints.Received);
        Assert.Empty(strings.Received);
    }

    private sealed class IntObserver : Generic.IObserver<int>
    {
        public List<int> Received { get; } = [];

        public void ReceiveMessage(int ev) => Received.Add(ev);
    }

    private sealed class StringObserver : Generic.IObserver<string>
    {
        public List<string> Received { get; } = [];

        public void ReceiveMessage(string ev) => Received.Add(ev);
    }
}
