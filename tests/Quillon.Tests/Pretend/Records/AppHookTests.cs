/*
 * Checks the components that pass scene events on to app services: rewarded ads, the rate prompt,
 * the photo album, music and stopping sounds. Room and Bathroom build and start a small game whose
 * Toy holds a Probe and the component under test, with fixture services registered as engine
 * systems. A test sends events through Toy's probe, then reads what the fixtures noted or which
 * events that probe was offered. Services are looked up through the static QuillEngine.Instance,
 * so a lookup needs a started game.
 */
using System.Numerics;
using Quillon.Audio;
using Quillon.Core;
using Quillon.Platform.Audio.Components;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend;
using Quillon.Pretend.Components;

namespace Quillon.Tests.Pretend.Records;

public sealed class AppHookTests
{
    private static BaseReceiverEv Internal(string eventId) => new() { m_type = EventScope.Internal, m_eventId = eventId };

    /// <summary>
    /// Turns a fixture type into a value, so that a test can list the services it wants as plain
    /// arguments.
    /// </summary>
    private static Action<SceneObject> S<T>() where T : Component, new() => obj => obj.AddComponent<T>();

    /// <summary>
    /// Only stores a factory; the service objects come into being when the game calls it, so this
    /// has to run before Start. Each service gets an object of its own, named by position: two
    /// services become Service0 and Service1.
    /// </summary>
    private static void AddServices(PretendGame game, Action<SceneObject>[] services) =>
        game.ExtraSystems = () => services.Select((add, i) =>
        {
            var obj = new SceneObject("Service" + i);
            add(obj);
            return obj;
        }).ToList();

    /// <summary>A room whose Toy has a probe and whatever the test adds; the engine runs the given services.</summary>
    private static PretendGame Room(Action<SceneObject> add, params Action<SceneObject>[] services)
    {
        var game = new PretendGame("room", "hall");
        AddServices(game, services);
        game.Scene("room", main =>
        {
            var toy = PretendGame.AddObject(main, "Toy");
            toy.AddComponent<Probe>();
            add(toy);
            var door = PretendGame.AddObject(main, "Door").AddComponent<Probe>();
            door.m_receivers = [Internal("open")];
            door.m_toScene = "hall";
        });
        game.Scene("hall", main =>
        {
            var door = PretendGame.AddObject(main, "Door").AddComponent<Probe>();
            door.m_receivers = [Internal("open")];
            door.m_toScene = "room";
        });
        return game.Start("room");
    }

    /// <summary>
    /// The ! operators only silence the compiler, so the fixture asked for must be among those the
    /// test handed to the game.
    /// </summary>
    private static T Service<T>() where T : class => QuillEngine.Instance!.GetSystem<T>()!;

    private static void Send(PretendGame game, string eventId) => game.Component<Probe>("Toy").Send(eventId);

    /// <summary>
    /// Matches on the event id alone, whoever sent it, and gives a running total rather than the
    /// number since the last call.
    /// </summary>
    private static int Heard(PretendGame game, string eventId) => game.Component<Probe>("Toy").Offered.Count(o => o.EventId == eventId);

    /// <summary>
    /// Two requests with different rewards let a test tell which one was granted.
    /// </summary>
    private static void Ads(SceneObject toy) => toy.AddComponent<PtdAdsRewarded>().m_shouldWatchEvs =
    [
        new AdsRewardedEv { m_type = EventScope.Internal, m_eventId = "want_hat", m_onRewardedEv = new BaseSenderEv("Toy", "hat") },
        new AdsRewardedEv { m_type = EventScope.Internal, m_eventId = "want_cape", m_onRewardedEv = new BaseSenderEv("Toy", "cape") },
    ];

    private static List<string> Warnings(PretendGame game) =>
        game.Driver.Log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();

    /// <summary>
    /// AppFixture starts with ads on, so a request goes to Show and no reward event may follow
    /// until GrantLast calls OnRewarded on the newest listener. By then "want_cape" has taken over,
    /// so "cape" is heard once and "hat" not at all.
    /// </summary>
    [Fact]
    public void ARewardedAdIsShownOnRequestAndItsEventSentOnlyOnceTheRewardIsGranted()
    {
        using var game = Room(Ads, S<AppFixture>(), S<RewardedAdsFixture>());
        var ads = Service<RewardedAdsFixture>();

        Send(game, "want_hat");
        Assert.Single(ads.Shown);
        Assert.Equal(0, Heard(game, "hat"));
        // A second request replaces the first's reward.
        Send(game, "want_cape");
        ads.GrantLast();

        Assert.Equal(0, Heard(game, "hat"));
        Assert.Equal(1, Heard(game, "cape"));
    }

    /// <summary>
    /// No event is sent here: both rewards must already have been offered by the time Room returns,
    /// in the order of m_shouldWatchEvs. The filter drops whatever else the probe was offered.
    /// </summary>
    [Fact]
    public void WithAdsOffEveryRewardIsGivenAtSceneStartWithoutShowingAnything()
    {
        using var game = Room(Ads, S<AdsOffAppFixture>(), S<RewardedAdsFixture>());

        Assert.Equal(["hat", "cape"], game.Component<Probe>("Toy").Offered.Select(o => o.EventId).Where(e => e is "hat" or "cape"));
        Assert.Empty(Service<RewardedAdsFixture>().Shown);
    }

    /// <summary>
    /// RatePromptFixture is due from a count of 3. Four "played" events bring the count to 1, 2, 3
    /// and 4, so "ask_rate" is sent on the third and again on the fourth, which gives the running
    /// totals 0, 0, 1, 2. The single true in Shows is m_isCheckCounter handed through to Show.
    /// </summary>
    [Fact]
    public void TheRatePromptIsCountedTowardAndShownAndTellsWhenItIsDue()
    {
        using var game = Room(toy =>
        {
            var counter = toy.AddComponent<PtdRateGameCounter>();
            counter.m_onAddCount = [Internal("played")];
            counter.m_onExceedMaxEv = new BaseSenderEv("Toy", "ask_rate");
            var show = toy.AddComponent<PtdShowRateGame>();
            show.m_shouldShowRateGame = [Internal("finished")];
            show.m_isCheckCounter = true;
        }, S<RatePromptFixture>());
        var prompt = Service<RatePromptFixture>();

        var due = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            Send(game, "played");
            due.Add(Heard(game, "ask_rate"));
        }
        Send(game, "finished");

        Assert.Equal(4, prompt.Count);
        Assert.Equal([0, 0, 1, 2], due);
        Assert.Equal([true], prompt.Shows);
    }

    /// <summary>
    /// "frown" matches no capture event, so three sends leave two photos, each with the position
    /// set on the component.
    /// </summary>
    [Fact]
    public void AnAlbumPhotoIsTakenOnEachCaptureEventWithItsThumbnailPlace()
    {
        using var game = Room(toy =>
        {
            var capture = toy.AddComponent<PtdScreenCapture>();
            capture.m_captureEvs = [new ScreenCaptureEv { m_type = EventScope.Internal, m_eventId = "smile" }];
            capture.m_inGalleryThumbPos = new Vector2(-300f, 200f);
        }, S<AlbumFixture>());

        Send(game, "smile");
        Send(game, "frown");
        Send(game, "smile");

        Assert.Equal([new Vector2(-300f, 200f), new Vector2(-300f, 200f)], Service<AlbumFixture>().Photos);
    }

    [Fact]
    public void TheMusicIsChangedWhenTheSceneSetsUpOnlyWhenAsked()
    {
        using var game = Room(toy =>
        {
            var bgm = toy.AddComponent<PtdChangeBGM>();
            bgm.m_changeOnStart = true;
            bgm.m_bgmToPlay = "bg_bath";
            // Leaves m_changeOnStart unset, so "bg_never" must not turn up in Played.
            PretendGame.AddObject(toy, "Quiet").AddComponent<PtdChangeBGM>().m_bgmToPlay = "bg_never";
        }, S<AppFixture>());

        Assert.Equal(["bg_bath"], Service<AppFixture>().Played);
    }

    /// <summary>
    /// Three rounds of events reach every hook repeatedly, yet Assert.Single demands exactly one
    /// warning for each phrase, so a hook that warned on each event would fail. "hat" stays unheard
    /// because a missing app system must not be taken for ads being off, which would hand out the
    /// rewards.
    /// </summary>
    [Fact]
    public void WithNoServicesEveryHookSaysSoOnceAndDoesNothing()
    {
        using var game = Room(toy =>
        {
            Ads(toy);
            toy.AddComponent<PtdRateGameCounter>().m_onAddCount = [Internal("played")];
            toy.AddComponent<PtdShowRateGame>().m_shouldShowRateGame = [Internal("played")];
            toy.AddComponent<PtdScreenCapture>().m_captureEvs = [new ScreenCaptureEv { m_type = EventScope.Internal, m_eventId = "played" }];
            toy.AddComponent<PtdStopAllSfx>().m_onStopAllSfx = Internal("played");
            var bgm = toy.AddComponent<PtdChangeBGM>();
            bgm.m_changeOnStart = true;
            bgm.m_bgmToPlay = "bg_bath";
        });

        for (var i = 0; i < 3; i++)
        {
            Send(game, "played");
            Send(game, "want_hat");
        }

        var warnings = Warnings(game);
        foreach (var who in new[] { "rewarded ads", "no app system, cannot tell", "rate game counter", "show rate game", "screen capture", "stop all sfx", "change bgm" })
        {
            Assert.Single(warnings, w => w.Contains(who));
        }
        Assert.Equal(0, Heard(game, "hat"));
        Assert.Empty(game.Errors);
    }

    /// <summary>A room with sounds and five voices, playing the music, a song and a splash.</summary>
    private static PretendGame Bathroom(bool filtered, bool withApp)
    {
        var game = PretendGame.WithSounds(["bg_bath", "song", "splash", "drip"], "room");
        if (withApp)
        {
            AddServices(game, [S<AppFixture>()]);
        }
        game.Scene("room", main =>
        {
            var toy = PretendGame.AddObject(main, "Toy");
            toy.AddComponent<Probe>();
            var stop = toy.AddComponent<PtdStopAllSfx>();
            stop.m_onStopAllSfx = Internal("hush");
            stop.m_isFiltered = filtered;
            stop.m_filteredSounds = ["song"];
        });
        game.Start("room");
        var sfx = QuillEngine.Instance!.GetSystem<AudioSystem>()!.GetManager<SfxManager>()!;
        // Starts from the manager's own sources so that they stay in the pool; the four added
        // voices leave one more than the four clips need.
        var voices = new List<CSound>(sfx.m_sources);
        for (var i = 0; i < 4; i++)
        {
            var voice = new SceneObject("Voice" + i);
            voice.AddComponent<AudioSource>();
            voices.Add(voice.AddComponent<CSound>());
            sfx.Owner.AddChild(voice);
            voice.SetActive(false);
        }
        sfx.m_sources = [.. voices];
        // Tells the sound manager which clip is the music, apart from the app system, which may be
        // absent.
        sfx.SetBGMName("bg_bath", "bg_bath");
        if (withApp)
        {
            // Set directly instead of through PlayBGM, so that Played stays empty and only the
            // answer to GetCurrentBGM changes.
            Service<AppFixture>().CurrentBGM = "bg_bath";
        }
        foreach (var clip in new[] { "bg_bath", "song", "splash", "drip" })
        {
            sfx.PlaySound(clip, loopCount: -1);
        }
        game.Driver.Step();
        return game;
    }

    /// <summary>
    /// "song" survives only when the filter is on, though it is listed in every row. The last row
    /// has no app system to name the current music, and "bg_bath" must be kept all the same.
    /// "splash" and "drip" stop in each case.
    /// </summary>
    [Theory]
    [InlineData(false, true, new[] { "bg_bath" })]
    [InlineData(true, true, new[] { "bg_bath", "song" })]
    [InlineData(true, false, new[] { "bg_bath", "song" })]
    public void StoppingAllSoundsKeepsTheMusicAndTheListedSounds(bool filtered, bool withApp, string[] playing)
    {
        using var game = Bathroom(filtered, withApp);
        var sfx = QuillEngine.Instance!.GetSystem<AudioSystem>()!.GetManager<SfxManager>()!;
        // Without this check a clip that never started would pass for one that was stopped.
        Assert.All(new[] { "bg_bath", "song", "splash", "drip" }, c => Assert.True(sfx.IsSoundPlaying(c), c));

        Send(game, "hush");
        game.Driver.Step();

        Assert.Equal(playing, new[] { "bg_bath", "song", "splash", "drip" }.Where(sfx.IsSoundPlaying));
    }
}
