/*
 * Plays through real scenes in a PlayRoom and checks what the app system does around them:
 * counting scene changes toward interstitials, giving way to the rate prompt, choosing the music,
 * muting effects and starting the gaming services. Room builds a room whose app system is
 * adjusted, and which may hold extra systems, before Start opens the first scene. Tests then move
 * on with Visit or by tapping things, and read the result from systems fetched out of the engine,
 * the driver's log and the sounds it recorded. Rooms opened in one test share a folder, so a
 * second room acts as a restart on the same save.
 */
using Fernhollow.App;
using Fernhollow.PlayTests.Bath;
using Quillon.Audio;
using Quillon.Core;
using Quillon.Platform.Logging;
using Quillon.Pretend;
using Quillon.Serialization;

namespace Fernhollow.PlayTests.App;

/// <summary>The app system over the real scenes: ads, the rate prompt, music and sound across scene changes and restarts.</summary>
public sealed class AppSystemPlayTests : IDisposable
{
    /// <summary>
    /// Unique to the test instance, so saves do not leak between tests, yet the same for each room
    /// a test opens.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fernhollow-app-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// The configure action changes the app system's settings, and each factory in systems supplies
    /// one more scene object. Without an interstitial factory the app system has to manage with
    /// none.
    /// </summary>
    private PlayRoom Room(Action<FrnhlwPtdSystem>? configure = null, params Func<Quillon.Platform.Scene.SceneObject>[] systems) =>
        new(_folder, around: source => new EngineExtras(source, configure, systems));

    /// <summary>
    /// Asserts that the engine is registered. The ! has no effect at run time, so asking for a
    /// system the room was not given is not caught here.
    /// </summary>
    private static T System<T>(PlayRoom room) where T : class
    {
        Assert.True(room.Host.Context.Registry.TryGet<QuillEngine>(out var engine));
        return engine.GetSystem<T>()!;
    }

    /// <summary>
    /// Loads scenes directly instead of tapping through them, and waits for each before asking for
    /// the next, so that every name counts as one finished change.
    /// </summary>
    private static void Visit(PlayRoom room, params string[] scenes)
    {
        foreach (var scene in scenes)
        {
            Assert.True(room.Host.Context.Scenes.LoadScene(scene));
            room.WaitForScene(scene);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyWithAdsOnAreInterstitialsSetUpAndSceneChangesCounted(bool adsOn)
    {
        using var room = Room(s => s.m_adsOn = adsOn, () => EngineExtras.System<CountingInterstitials>()).Start("hub");
        Visit(room, "bath", "hub", "SelectMiniGames", "tea");

        var ads = System<CountingInterstitials>(room);
        Assert.Equal(adsOn, ads.HasInitialized);
        Assert.Equal(adsOn ? 3 : -1, ads.Frequency);
        // The first scene and four changes.
        Assert.Equal(adsOn ? 5 : 0, ads.Intervals);
        Assert.False(System<FrnhlwPtdSystem>(room).IsBannerLoaded);
        // With ads on the empty unit list ends the banner's loading at once; with ads off it never starts.
        Assert.Equal(adsOn, room.Driver.Log.Any(l => l.Message.Contains("admob banner", StringComparison.Ordinal)));
        Assert.Empty(room.Errors);
        Assert.DoesNotContain(room.Driver.Log, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AdsOnWithoutAnInterstitialSystemSayItOnceAndPlayOn()
    {
        // No interstitial factory is passed, so the app system finds nothing to count with. Four
        // scenes are entered in all, and Assert.Single fails if the warning is repeated at any of
        // them.
        using var room = Room(s => s.m_adsOn = true).Start("hub");
        Visit(room, "bath", "hub", "bath");

        Assert.Single(room.Driver.Log, l => l.Level == LogLevel.Warning && l.Message.Contains("interstitial", StringComparison.Ordinal));
        Assert.Empty(room.Errors);
    }

    [Fact]
    public void TheSceneChangeThatBringsTheRatePromptDoesNotCountTowardAnInterstitial()
    {
        // Hub, bath and hub bring both counters to 3 without a prompt. The fourth scene finds the
        // threshold of 3 reached: the prompt shows, its counter returns to 0 and the intervals
        // stay at 3.
        using var room = Room(s => s.m_adsOn = true,
            () => EngineExtras.System<CountingInterstitials>(),
            () => EngineExtras.System<RatePromptStandIn>(r => r.m_showCounter = 3)).Start("hub");
        var rate = System<RatePromptStandIn>(room);
        var ads = System<CountingInterstitials>(room);
        Visit(room, "bath", "hub");
        Assert.Equal((3, 0, 3), (rate.Counter, rate.Shown, ads.Intervals));

        Visit(room, "bath");

        Assert.Equal((0, 1, 3), (rate.Counter, rate.Shown, ads.Intervals));
    }

    /// <summary>
    /// A threshold of 0 brings the prompt up at the first scene, which therefore adds no interval.
    /// After "no" or "ok" the four visits all count, giving 4. After "close" the first visit shows
    /// the prompt a second time and the other three count, giving 3.
    /// </summary>
    [Theory]
    [InlineData("no", 1, 4)]
    [InlineData("ok", 1, 4)]
    // Closed, it comes again on the next change, which is not counted; while it stays up the changes count.
    [InlineData("close", 2, 3)]
    public void AfterTheRatePromptIsAnsweredSceneChangesCountTowardInterstitialsAgain(string button, int shown, int counted)
    {
        using var room = Room(s => s.m_adsOn = true,
            () => EngineExtras.System<CountingInterstitials>(),
            () => EngineExtras.System<RatePromptStandIn>(r => r.m_showCounter = 0)).Start("hub");
        var rate = System<RatePromptStandIn>(room);
        var ads = System<CountingInterstitials>(room);
        Assert.Equal((1, 0), (rate.Shown, ads.Intervals));
        // The answer has to come before the visits, since it decides whether the first of them
        // brings the prompt back.
        rate.Press(button);

        Visit(room, "bath", "hub", "bath", "hub");

        Assert.Equal(shown, rate.Shown);
        Assert.Equal(counted, ads.Intervals);
    }

    /// <summary>
    /// The prompt takes the first scene, so that one is not counted. It is then still up,
    /// unanswered, during three changes, which must all count and must not show it again.
    /// </summary>
    [Fact]
    public void ARatePromptStillUpDoesNotKeepLaterSceneChangesFromCounting()
    {
        using var room = Room(s => s.m_adsOn = true,
            () => EngineExtras.System<CountingInterstitials>(),
            () => EngineExtras.System<RatePromptStandIn>(r => r.m_showCounter = 0)).Start("hub");
        var rate = System<RatePromptStandIn>(room);
        var ads = System<CountingInterstitials>(room);

        // Nobody answers: the prompt stays up while the child goes on playing.
        Visit(room, "bath", "hub", "bath");

        Assert.True(rate.IsShowing);
        Assert.Equal(1, rate.Shown);
        Assert.Equal(3, ads.Intervals);
    }

    /// <summary>
    /// The route is menu, map, bath, map, menu. The menu track is heard twice because it stops in
    /// between, while the play track is heard once because it runs on through three scenes.
    /// </summary>
    [Fact]
    public void TheMenuTrackPlaysInSceneZeroAndThePlayTrackElsewhereEachStartedOnce()
    {
        using var room = new PlayRoom(_folder).Start("menu");
        var sfx = System<AudioSystem>(room).GetManager<SfxManager>()!;
        var menu = System<FrnhlwPtdSystem>(room).MenuBGM;
        var game = System<FrnhlwPtdSystem>(room).GameBGM;
        Assert.True(sfx.IsSoundPlaying(menu));

        room.Driver.Tap(room.Thing("Play"));
        room.WaitForScene("map");
        Assert.True(sfx.IsSoundPlaying(game));
        Assert.False(sfx.IsSoundPlaying(menu));
        room.Driver.Tap(room.Thing("Bath"));
        room.WaitForScene("bath");
        Assert.True(sfx.IsSoundPlaying(game));

        room.Driver.Tap(room.Thing("Map"));
        room.WaitForScene("map");
        room.Driver.Tap(room.Thing("Back"));
        room.WaitForScene("menu");
        Assert.True(sfx.IsSoundPlaying(menu));
        Assert.False(sfx.IsSoundPlaying(game));
        Assert.Equal(2, room.Heard(menu));
        Assert.Equal(1, room.Heard(game));
        Assert.Equal(menu, System<FrnhlwPtdSystem>(room).GetCurrentBGM());
    }

    /// <summary>
    /// With the single-track setting the menu track is the one that plays, even though the room
    /// starts in hub. Five scenes are entered, two of them through doors, and it must be heard once
    /// and the play track not at all.
    /// </summary>
    [Fact]
    public void WithOneTrackMovingBetweenScenesNeverRestartsIt()
    {
        using var room = Room(s => s.m_isUsingOneBGM = true).Start("hub");
        var menu = System<FrnhlwPtdSystem>(room).MenuBGM;

        room.Driver.Tap(room.Thing("Door"));
        room.WaitForScene("bath");
        room.Driver.Tap(room.Thing("Door"));
        room.WaitForScene("hub");
        Visit(room, "SelectMiniGames", "tea");

        Assert.Equal(1, room.Heard(menu));
        Assert.Equal(0, room.Heard(System<FrnhlwPtdSystem>(room).GameBGM));
        Assert.True(System<AudioSystem>(room).GetManager<SfxManager>()!.IsSoundPlaying(menu));
    }

    [Fact]
    public void SoundOffMutesEffectsAtOnceAndAfterARestartTheSavedVolumeAppliesAgain()
    {
        // The block ends this room before the second one opens on the same folder, as a game is
        // closed before it is started again.
        using (var room = new PlayRoom(_folder).Start("menu"))
        {
            var app = System<FrnhlwPtdSystem>(room);
            var sfx = System<AudioSystem>(room).GetManager<SfxManager>()!;
            // What a parent set earlier, as the save file keeps it.
            var persisters = System<GamePersisters>(room);
            // Saved before the sound goes off. The restarted game must come back to 0.6, so muting
            // may not replace the saved volume with 0.
            persisters.GetPersister<PtdPersister>()!.SoundVolume = 0.6f;
            persisters.SaveAll();

            app.IsSoundOn = false;

            Assert.False(app.IsSoundOn);
            Assert.True(app.IsBGMOn);
            Assert.All(sfx.m_sources.Where(v => !sfx.IsBGM(v.GetAudioName())), v => Assert.Equal(0f, v.Volume));
            // Marks where the recorded sounds stand, so the checks below see just those that
            // follow the mute.
            var before = room.Driver.Sounds.Count;
            room.Driver.Tap(room.Thing("Play"));
            room.WaitForScene("map");
            var effects = room.Driver.Sounds.Skip(before).Where(s => !sfx.IsBGM(s.ClipName)).ToList();
            // Assert.All passes on an empty list, so this makes sure the tap did play an effect.
            Assert.NotEmpty(effects);
            Assert.All(effects, s => Assert.Equal(0f, s.Volume));
            // The play track starts after the mute and must still be audible, since sound and
            // music are switched separately.
            Assert.Contains(room.Driver.Sounds.Skip(before), s => s.ClipName == app.GameBGM && s.Volume > 0f);
        }

        using (var restarted = new PlayRoom(_folder).Start("hub"))
        {
            var app = System<FrnhlwPtdSystem>(restarted);
            var sfx = System<AudioSystem>(restarted).GetManager<SfxManager>()!;
            Assert.True(app.IsSoundOn);
            Assert.Equal(0.6f, sfx.Volume);
            Assert.Equal(1f, sfx.BGMVolume);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AServicesStartThatFailsIsLoggedAndStartUpGoesOn(bool throwsAtOnce)
    {
        // The broken services have to be registered between building the room and starting it,
        // because start-up is when they are called.
        using var room = new PlayRoom(_folder);
        room.Host.Context.Registry.Set<IGamingServices>(new BrokenServices(throwsAtOnce));
        room.Start("hub");
        room.Driver.Tap(room.Thing("Door"));
        room.WaitForScene("bath");

        Assert.Contains(room.Driver.Log, l => l.Level == LogLevel.Warning && l.Message == "gaming services: no network for the services");
        Assert.False(System<FrnhlwPtdSystem>(room).IsGameServicesReady);
        Assert.Empty(room.Errors);
    }

    [Fact]
    public void TheDesktopStandInOfTheServicesStartsInProduction()
    {
        // No services are registered by the test, so the room's own are used. The log line must
        // end with the environment name the app system passes on.
        using var room = new PlayRoom(_folder).Start("hub");

        Assert.True(System<FrnhlwPtdSystem>(room).IsGameServicesReady);
        Assert.Contains(room.Driver.Log, l => l.Message.Contains("gaming services: started", StringComparison.Ordinal) && l.Message.EndsWith(FrnhlwPtdSystem.ServicesEnvironment, StringComparison.Ordinal));
    }

    private sealed class BrokenServices(bool throwsAtOnce) : IGamingServices
    {
        /// <summary>
        /// The same exception leaves in one of two ways: thrown by the call itself, before there is
        /// a task, or held in a failed task and seen when that is awaited. The caller has to handle
        /// both, and the expected warning is the same.
        /// </summary>
        public Task InitializeAsync(string environmentName)
        {
            var failure = new InvalidOperationException("no network for the services");
            return throwsAtOnce ? throw failure : Task.FromException(failure);
        }
    }
}
