/*
 * Runs the app system with ads on against a scripted banner network, where the test decides when a
 * request loads or fails. Start switches ads on, applies the test's settings, may wrap the scene
 * source so that a banner toggle is added to a door, and registers the network before the first
 * scene opens. The app system's requests collect in the network's list, where tests read the unit
 * ids and whether a banner is visible or destroyed. Time has to be stepped between requests,
 * because the app system asks for units as the game runs.
 */
using Fernhollow.App;
using Fernhollow.PlayTests.Bath;
using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;
using Quillon.Pretend;

namespace Fernhollow.PlayTests.App;

/// <summary>The banner with ads on: units tried in order, hidden on the menu when it loads there, toggled by scenes.</summary>
public sealed class BannerPlayTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fernhollow-banner-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Shared by all rooms a test starts, so requests from an earlier room stay in the list until
    /// it is cleared.
    /// </summary>
    private readonly ScriptedBannerAds _network = new();

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// The settings run after m_adsOn is set, so a test could still override it. One wrapper at
    /// most is applied, and bathHidesBanner wins if both flags are given.
    /// </summary>
    private PlayRoom Start(Action<FrnhlwPtdSystem> configure, bool bathHidesBanner = false, bool doorHidesBanner = false, string scene = "hub")
    {
        var room = new PlayRoom(_folder, around: source =>
        {
            var extras = new EngineExtras(source, s =>
            {
                s.m_adsOn = true;
                configure(s);
            });
            return bathHidesBanner ? new BathHidesBanner(extras) : doorHidesBanner ? new DoorHidesBanner(extras) : extras;
        });
        room.Host.Context.Registry.Set<IBannerAds>(_network);
        return room.Start(scene);
    }

    private static FrnhlwPtdSystem App(PlayRoom room)
    {
        Assert.True(room.Host.Context.Registry.TryGet<QuillEngine>(out var engine));
        return engine.GetSystem<FrnhlwPtdSystem>()!;
    }

    /// <summary>
    /// Fills in the Android id alone, which is the one these tests expect to see requested.
    /// </summary>
    private static List<BannerAdmobData> Units(params string[] ids) => ids.Select(id => new BannerAdmobData { m_unitIdAndroid = id }).ToList();

    [Fact]
    public void AnEmptyUnitIsSkippedAndAFailedOneGivesWayToTheNextOnce()
    {
        // The empty id makes no request and " unit-a " is requested without its spaces. When it
        // fails, its banner is destroyed and unit-b follows. When that fails too the list is used
        // up, so three more seconds must bring no third request.
        using var room = Start(s => s.m_bannerAdmob = Units("", " unit-a ", "unit-b"));
        room.Driver.StepSeconds(1f);
        Assert.Equal(["unit-a"], _network.Requests.Select(r => r.UnitId));

        _network.Requests[0].Fail("no fill");
        room.Driver.StepSeconds(1.5f);

        Assert.True(_network.Requests[0].Destroyed);
        Assert.Equal(["unit-a", "unit-b"], _network.Requests.Select(r => r.UnitId));
        // The message is compared whole, so its spacing matters, including the space after unit-a.
        Assert.Contains(room.Driver.Log, l => l.Message == "*****load admob banner  failed : no fill  unit-a ");
        _network.Requests[1].Fail("no fill");
        room.Driver.StepSeconds(3f);
        Assert.Equal(2, _network.Requests.Count);
        Assert.Contains(room.Driver.Log, l => l.Message == "****** try to load admob banner, but reached limit count");
        Assert.False(App(room).IsBannerLoaded);
    }

    [Fact]
    public void ABannerThatLoadsOnTheMenuIsHiddenThereAndOneLoadedElsewhereStaysUntilAToggleHidesIt()
    {
        using (var room = Start(s => { s.m_bannerAdmob = Units("unit-a"); s.m_hideBannerOnMenu = true; }, scene: "menu"))
        {
            room.Driver.StepSeconds(0.5f);
            _network.Requests[0].Load();
            room.Driver.Step(2);
            Assert.True(App(room).IsBannerLoaded);
            Assert.False(_network.Requests[0].Visible);
        }
        // Lets Requests[0] below mean the second room's banner and not the one from the menu.
        _network.Requests.Clear();

        using var other = Start(s => { s.m_bannerAdmob = Units("unit-a"); s.m_hideBannerOnMenu = true; }, bathHidesBanner: true);
        other.Driver.StepSeconds(0.5f);
        other.Driver.Tap(other.Thing("Door"));
        other.WaitForScene("bath");
        // The bath's toggle has already run by now, but the banner has not loaded, so it is still
        // visible. Loading it outside the menu must not hide it either.
        Assert.True(_network.Requests[0].Visible);
        _network.Requests[0].Load();
        other.Driver.Step(2);
        Assert.True(_network.Requests[0].Visible);

        // Leaving and entering the bath again builds the scene anew, and its toggle runs a second
        // time. The banner is loaded now, so this time it is hidden.
        other.Driver.Tap(other.Thing("Door"));
        other.WaitForScene("hub");
        other.Driver.Tap(other.Thing("Door"));
        other.WaitForScene("bath");

        Assert.False(_network.Requests[0].Visible);
    }

    [Fact]
    public void AToggleHidesTheBannerOnItsEventAndLeavesOthersAlone()
    {
        using var room = Start(s => s.m_bannerAdmob = Units("unit-a"), doorHidesBanner: true);
        room.Driver.StepSeconds(0.5f);
        _network.Requests[0].Load();
        room.Driver.Step(2);
        Assert.True(_network.Requests[0].Visible);

        // Tapping the toy box must not set off a toggle that listens for ev_door. This comes
        // before the door, while the banner is still visible and a wrong hide would show.
        room.Driver.Tap(room.Thing("ToyBox"));
        room.Driver.Step(2);
        Assert.True(_network.Requests[0].Visible);
        room.Driver.Tap(room.Thing("Door"));
        room.Driver.Step();

        Assert.False(_network.Requests[0].Visible);
        Assert.Contains(room.Driver.Log, l => l.Message == "hide banner");
    }

    [Fact]
    public void ShowingTheBannerBeforeItLoadedDoesNothing()
    {
        // The request is made but Load is not called, so hiding must change neither the banner nor
        // the log.
        using var room = Start(s => s.m_bannerAdmob = Units("unit-a"));
        room.Driver.StepSeconds(0.5f);

        App(room).ShowBanner(false);

        Assert.True(_network.Requests[0].Visible);
        Assert.DoesNotContain(room.Driver.Log, l => l.Message == "hide banner");
    }

    /// <summary>The playroom's door hides the banner when it is tapped.</summary>
    private sealed class DoorHidesBanner(ISceneSource scenes) : ISceneSource
    {
        public bool TryBuild(string sceneName, out IReadOnlyList<SceneObject> roots)
        {
            // The wrapped source builds the scene first, and its refusal is passed on, so the
            // wrapper adds no scenes of its own.
            if (!scenes.TryBuild(sceneName, out roots))
            {
                return false;
            }
            if (sceneName == "hub")
            {
                foreach (var root in roots)
                {
                    // Inactive objects are searched too. For a root without a door the ?. skips
                    // the whole assignment, so no toggle is added there.
                    var door = root.GetComponentsInChildren<PtdObject>(includeInactive: true).FirstOrDefault(o => o.Owner.Name == "Door");
                    door?.Owner.AddComponent<FrnhlwPtdBannerToggle>().m_toggleEvs =
                        [new BannerToggleEv { m_type = EventScope.Internal, m_eventId = "ev_door", m_flag = false }];
                }
            }
            return true;
        }
    }

    /// <summary>The bath hides the banner as it starts, as a scene designer would set it.</summary>
    private sealed class BathHidesBanner(ISceneSource scenes) : ISceneSource
    {
        /// <summary>
        /// The door merely carries the toggle here: it acts as the scene starts, not on a tap. The
        /// scene is wrapped at each build, so every entry to the bath gets a fresh toggle.
        /// </summary>
        public bool TryBuild(string sceneName, out IReadOnlyList<SceneObject> roots)
        {
            if (!scenes.TryBuild(sceneName, out roots))
            {
                return false;
            }
            if (sceneName == "bath")
            {
                foreach (var root in roots)
                {
                    var door = root.GetComponentsInChildren<PtdObject>(includeInactive: true).FirstOrDefault(o => o.Owner.Name == "Door");
                    if (door != null)
                    {
                        var toggle = door.Owner.AddComponent<FrnhlwPtdBannerToggle>();
                        toggle.m_shouldToggleOnAwake = true;
                        toggle.m_flag = false;
                    }
                }
            }
            return true;
        }
    }
}
