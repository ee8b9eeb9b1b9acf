/*
 * Runs scenes stored as JSON files through a headless host, from reading and waking them to
 * reloading them after a change. Host() connects a SceneBinder to the host's scene manager by way
 * of a FileSceneSource; a test then writes its files with TempContent, loads the first scene and
 * inspects objects, log lines and the wake count. The reload tests add a SceneFileWatcher on the
 * same scene manager. Its Poll() only asks for the load, and the next Driver.Step() carries it
 * out.
 */
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;
using Quillon.Platform.Serialization;
using Quillon.Platform.Tests.Serialization;

namespace Quillon.Platform.Tests.Scenes;

public class FileSceneSourceTests
{
    /// <summary>Counts its own wake-ups, so a test can see the scene came to life.</summary>
    public sealed class WakeCounter : Component
    {
        /// <summary>
        /// Shared by all instances and not reset between tests, so a test notes the value before
        /// loading and compares the difference.
        /// </summary>
        public static int Woken;

        public string m_tag = string.Empty;

        protected internal override void Awake() => Woken++;
    }

    /// <summary>
    /// Builds a host whose scenes come from contentRoot, with build indices in the order of the
    /// given names. The source must be registered before a test calls LoadFirstScene, since that is
    /// where the files are read.
    /// </summary>
    private static HeadlessHost Host(string contentRoot, params string[] scenes)
    {
        var host = new HeadlessHost(new HeadlessOptions { BuildList = new BuildList(scenes) });
        // Scene files name components by type name, so this test assembly has to be registered for
        // "WakeCounter" to be found.
        var types = TestContent.Types().Register(typeof(WakeCounter).Assembly);
        var binder = new SceneBinder(contentRoot, TestContent.Resources(host.Context.Log), types, host.Context.Log);
        host.Context.Scenes.AddSource(new FileSceneSource(binder, host.Context.Log));
        return host;
    }

    [Fact]
    public void TheTestbedLoadsAndWakesInTheHost()
    {
        using var host = Host(TestContent.Root, "testbed");
        Assert.True(host.Host.LoadFirstScene("testbed"));
        host.Driver.Step();
        Assert.Equal(0, host.LogCapture.Count(LogLevel.Error));
        Assert.Equal("Testbed — «ü»", host.Driver.Get<Quillon.Platform.UI.Text>("Canvas/Panel/Title").Value);
        Assert.Equal(0, host.Context.Scenes.ActiveScene.BuildIndex);
        // The path lookup also reaches objects that are inactive, which is why the switched-off
        // panel can be inspected at all.
        Assert.False(host.Driver.Find("Canvas/Panel/Everything").ActiveInHierarchy);
    }

    [Fact]
    public void ABadEntryIsLoggedAsOneErrorLineWithFileAndPositionAndSkipped()
    {
        using var content = new TempContent().Write("scenes/play.json",
            "{ \"scene\": \"play\", \"objects\": [\n  { \"name\": \"Good\", \"components\": [ { \"type\": \"WakeCounter\" } ] },\n  { \"name\": \"Bad\", \"components\": [ { \"type\": \"Nope\" }, { \"type\": \"WakeCounter\" } ] }\n] }");
        using var host = Host(content.Root, "play");
        var before = WakeCounter.Woken;
        host.Host.LoadFirstScene("play");

        var error = Assert.Single(host.LogCapture.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("scenes/play.json(3,", error.Message);
        Assert.Contains("$.objects[1].components[0].type", error.Message);
        Assert.Contains("unknown component type \"Nope\"", error.Message);
        // Only the unknown component is dropped. The object and its second component survive, so
        // two counters wake, one on Good and one on Bad, without a step being needed.
        Assert.NotNull(host.Driver.Find("Bad").GetComponent<WakeCounter>());
        Assert.Equal(before + 2, WakeCounter.Woken);
    }

    [Fact]
    public void ObjectsSwitchedOffInTheFileStayAsleep()
    {
        // Three counters are kept asleep in different ways: one by its own object's flag, one by
        // its parent's, and one by an override placed on a template.
        using var content = new TempContent()
            .Write("templates/t.json", "{ \"name\": \"T\", \"children\": [ { \"name\": \"Inner\", \"components\": [ { \"type\": \"WakeCounter\" } ] } ] }")
            .Write("scenes/off.json", "{ \"scene\": \"off\", \"objects\": [ "
                + "{ \"name\": \"OffRoot\", \"active\": false, \"components\": [ { \"type\": \"WakeCounter\" } ], \"children\": [ { \"name\": \"Child\", \"components\": [ { \"type\": \"WakeCounter\" } ] } ] }, "
                + "{ \"name\": \"On\", \"children\": [ { \"template\": \"templates/t\", \"overrides\": { \"active\": false } } ] } ] }");
        using var host = Host(content.Root, "off");
        var before = WakeCounter.Woken;
        host.Host.LoadFirstScene("off");
        host.Driver.Step();

        Assert.Equal(before, WakeCounter.Woken);
        Assert.False(host.Driver.Find("OffRoot").ActiveInHierarchy);
        Assert.False(host.Driver.Find("OffRoot/Child").ActiveInHierarchy);
        Assert.False(host.Driver.Find("On/T/Inner").ActiveInHierarchy);
        // Switching the root on wakes it and its child at once, hence plus 2. Inner stays asleep
        // because it hangs below the other root, under the template that is still off.
        host.Driver.Find("OffRoot").SetActive(true);
        Assert.Equal(before + 2, WakeCounter.Woken);
    }

    [Fact]
    public void AMissingSceneFileIsLoggedWithItsPathAndLeavesAnEmptyScene()
    {
        using var content = new TempContent();
        using var host = Host(content.Root, "ghost");
        host.Host.LoadFirstScene("ghost");
        // A file that does not exist has no position of its own, so the problem is given at 1,1.
        Assert.True(host.LogCapture.Contains("scenes/ghost.json(1,1): file not found", LogLevel.Error));
        Assert.Empty(host.Context.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void TheBuildListFileGivesIndicesInOrderAndReportsRepeats()
    {
        var problems = new List<ContentProblem>();
        var list = BuildListFile.Parse("// scenes\n{ \"scenes\": [\"menu\", \"bath\",\n \"menu\", \"../x\", ], }"u8, problems);
        Assert.Equal(["menu", "bath"], list.Names);
        Assert.Equal(1, list.IndexOf("bath"));
        Assert.Equal(2, problems.Count);
        Assert.All(problems, p => Assert.Equal(3, p.Line));
        Assert.Contains("listed twice", problems[0].Message);
    }

    [Fact]
    public void ChangingTheRunningSceneFileReloadsIt()
    {
        using var content = new TempContent()
            .Write("scenes/live.json", "{ \"scene\": \"live\", \"objects\": [ { \"name\": \"Before\" } ] }")
            .Write("templates/unused.json", "{ \"name\": \"Unused\" }");
        using var host = Host(content.Root, "live");
        // This binder belongs to the watcher. The reloaded scene is still read through the source
        // that Host() registered, which has a binder of its own.
        var binder = new SceneBinder(content.Root, TestContent.Resources(), new ComponentTypeRegistry());
        using var watcher = new SceneFileWatcher(host.Context.Scenes, binder, host.Context.Log) { Debounce = TimeSpan.FromMilliseconds(50) };
        host.Host.LoadFirstScene("live");
        Assert.NotNull(host.Driver.TryFind("Before"));
        // Nothing has been written since the watcher was created, so loading the scene alone must
        // not count as a change.
        Assert.False(watcher.Poll());

        content.Write("scenes/live.json", "{ \"scene\": \"live\", \"objects\": [ { \"name\": \"After\" } ] }");
        // When the change is noticed is outside the test's control, and it is then held for the 50
        // ms debounce. Hence the repeated polling, with a limit so that a missed change fails the
        // test instead of hanging it.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        var reloaded = false;
        while (!reloaded && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
            reloaded = watcher.Poll();
        }
        Assert.True(reloaded);
        // A true Poll means only that the load was requested; the old objects stay until this step
        // swaps the scenes.
        host.Driver.Step();
        Assert.Null(host.Driver.TryFind("Before"));
        Assert.NotNull(host.Driver.TryFind("After"));
        Assert.True(host.LogCapture.Contains("\"scenes/live.json\" changed, reloading scene \"live\"", LogLevel.Information));
    }

    [Theory]
    [InlineData("scenes/other.json", false)]
    [InlineData("scenes/live.json", true)]
    [InlineData("templates/bubble.json", true)]
    public void OnlyTheRunningSceneOrATemplateTriggersAReload(string changed, bool reloads)
    {
        using var content = new TempContent().Write("scenes/live.json", "{ \"scene\": \"live\", \"objects\": [] }");
        using var host = Host(content.Root, "live", "other");
        using var watcher = new SceneFileWatcher(host.Context.Scenes, new SceneBinder(content.Root, TestContent.Resources(), new ComponentTypeRegistry()), host.Context.Log)
        {
            // With no quiet time to wait for, the very next Poll decides about the marked file, so
            // the test needs neither a disk write nor a delay.
            Debounce = TimeSpan.Zero,
        };
        host.Host.LoadFirstScene("live");
        watcher.MarkChanged(changed);
        // "other" is in the build list but not running, so its file is ignored. A template counts
        // even though the running scene places none.
        Assert.Equal(reloads, watcher.Poll());
        Assert.Equal(reloads, host.Context.Scenes.IsLoadPending);
    }

    [Fact]
    public void AChangeIsHeldUntilTheFilesAreQuiet()
    {
        using var content = new TempContent().Write("scenes/live.json", "{ \"scene\": \"live\", \"objects\": [] }");
        using var host = Host(content.Root, "live");
        using var watcher = new SceneFileWatcher(host.Context.Scenes, new SceneBinder(content.Root, TestContent.Resources(), new ComponentTypeRegistry()), host.Context.Log)
        {
            // Far longer than the test takes, so the first Poll is certain to fall inside the
            // quiet time.
            Debounce = TimeSpan.FromSeconds(30),
        };
        host.Host.LoadFirstScene("live");
        watcher.MarkChanged("scenes/live.json");
        Assert.False(watcher.Poll());
        // The waiting change is kept, not dropped: shortening the debounce releases it at the next
        // Poll. That Poll also uses it up, so the one after returns false.
        watcher.Debounce = TimeSpan.Zero;
        Assert.True(watcher.Poll());
        Assert.False(watcher.Poll());
    }
}
