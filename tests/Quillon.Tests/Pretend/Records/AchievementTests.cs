/*
 * Checks achievements from the counted event to the unlocked object: a task counts events sent by
 * the Hand, the system compares the counts with a gift's goals, and the Kite appears and announces
 * itself. Garden builds two scenes and can leave out the system or its persister, or use a folder
 * that a second game reopens. Tests drive it with Send and RoundTrip and read the result with
 * KiteShown and Unlocks. Two tests also look at the progress file itself.
 */
using Quillon.Achievements;
using Quillon.Core;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Pretend;
using Quillon.Pretend.Components;

namespace Quillon.Tests.Pretend.Records;

public sealed class AchievementTests
{
    /// <summary>
    /// Only makes up a unique path and creates nothing. Tests that use it delete the folder
    /// themselves in a finally block.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "quillon-achieve-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The garden: the Hand's probe sends events, the Hand's task counts "wash" and "feed" achievements, and a
    /// Kite that is a gift (wash twice and feed once) says "kite_here" when it unlocks; the door leaves for the hall
    /// and back. Without <paramref name="withSystem"/> the engine has no achievement system.
    /// </summary>
    private static PretendGame Garden(string? folder = null, bool withSystem = true, bool withPersister = true)
    {
        var names = new[] { "garden", "hall" };
        // A game in a given folder leaves its files where a second game can find them, which the
        // restart test relies on.
        var game = folder == null ? new PretendGame(names) : PretendGame.InFolder(folder, names);
        if (withPersister)
        {
            game.ExtraPersisters = persisters => persisters.AddChild(new SceneObject("Achievements")).AddComponent<AchievementPersister>();
        }
        if (withSystem)
        {
            game.ExtraSystems = () =>
            {
                var obj = new SceneObject("Achievements");
                obj.AddComponent<AchievementSystem>().m_gifts =
                [
                    new AchievementGift { m_id = "Kite", m_goals = [new AchievementGoal { m_id = "wash", m_count = 2 }, new AchievementGoal { m_id = "feed" }] },
                    new AchievementGift { m_id = "nothing_asked" },
                ];
                return [obj];
            };
        }
        game.Scene("garden", main =>
        {
            var hand = PretendGame.AddObject(main, "Hand");
            var probe = hand.AddComponent<Probe>();
            hand.AddComponent<PtdAchievementTask>().m_shouldAchieveEvs =
            [
                new AchievementTaskEv { m_type = EventScope.Internal, m_eventId = "wash", m_id = "wash" },
                new AchievementTaskEv { m_type = EventScope.Internal, m_eventId = "feed", m_id = "feed" },
            ];
            var kite = PretendGame.AddObject(main, "Kite");
            kite.AddComponent<PtdAchievable>();
            // The ids differ in case on purpose: "kite" here, "Kite" in the gift and "KITE" in a
            // query must all mean the same gift.
            kite.GetComponent<PtdAchievable>()!.m_giftId = "kite";
            kite.GetComponent<PtdAchievable>()!.m_onUnlockedEv = new BaseSenderEv("Kite", "kite_here");
            var door = PretendGame.AddObject(main, "Door").AddComponent<Probe>();
            door.m_receivers = [new BaseReceiverEv { m_type = EventScope.Internal, m_eventId = "open" }];
            door.m_toScene = "hall";
        });
        game.Scene("hall", main =>
        {
            // Carries the same name as the garden's door, so that RoundTrip can use one lookup in
            // both scenes.
            var door = PretendGame.AddObject(main, "Door").AddComponent<Probe>();
            door.m_receivers = [new BaseReceiverEv { m_type = EventScope.Internal, m_eventId = "open" }];
            door.m_toScene = "garden";
        });
        return game.Start("garden");
    }

    private static void Send(PretendGame game, params string[] ids)
    {
        foreach (var id in ids)
        {
            game.Component<Probe>("Hand").Send(id);
        }
    }

    private static void RoundTrip(PretendGame game)
    {
        // The first pass goes to the hall and the second returns. FinishSceneChange must come
        // before the next lookup, since the door has to be found in the scene just entered.
        for (var i = 0; i < 2; i++)
        {
            game.Component<Probe>("Door").Send("open");
            game.FinishSceneChange();
        }
    }

    /// <summary>
    /// Counts what the present Hand's probe was offered. A scene change brings a new probe, so the
    /// count covers the current visit only.
    /// </summary>
    private static int Unlocks(PretendGame game) => game.Component<Probe>("Hand").Offered.Count(o => o.EventId == "kite_here");

    /// <summary>
    /// Looks the Kite up by its scene path and reads its own active flag, since it is there but
    /// switched off while the gift is locked.
    /// </summary>
    private static bool KiteShown(PretendGame game) => game.Host.Context.Scenes.Find("Canvas/Main/Kite")!.ActiveSelf;

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "wash", "feed" }, false)]
    [InlineData(new[] { "wash", "wash" }, false)]
    [InlineData(new[] { "feed", "wash", "wash" }, true)]
    [InlineData(new[] { "WASH", "feed", "wash", "feed" }, true)]
    public void AGiftIsObtainedOnceEveryOneOfItsGoalsIsReached(string[] events, bool obtained)
    {
        // Two rows fall short: one has a single wash, the other no feed. In the last row the goals
        // are met at the third event, and the extra "feed" must not announce the Kite again.
        using var game = Garden();

        Send(game, events);

        var system = QuillEngine.Instance!.GetSystem<IAchievementSystem>()!;
        Assert.Equal(obtained, system.HasObtainedGift("KITE"));
        Assert.Equal(obtained, KiteShown(game));
        Assert.Equal(obtained ? 1 : 0, Unlocks(game));
        Assert.False(system.HasObtainedGift("nothing_asked"));
    }

    [Fact]
    public void AnUnlockedGiftShowsAndSaysSoAtEveryLaterStartAlsoAfterARestart()
    {
        var folder = NewFolder();
        try
        {
            // The block ends the first game before the file is read and before a second game opens
            // the same folder and becomes the engine's instance.
            using (var first = Garden(folder))
            {
                Assert.False(KiteShown(first));
                Send(first, "wash", "feed", "wash");
                RoundTrip(first);
                Assert.True(KiteShown(first));
                // The Kite announced itself once on unlocking and again after the round trip. The
                // new probe heard only the second, hence 1.
                Assert.Equal(1, Unlocks(first));
            }

            Assert.Contains("\"Kite\"", File.ReadAllText(Path.Combine(folder, AchievementPersister.FileName)));
            using var second = Garden(folder);

            Assert.True(KiteShown(second));
            Assert.Equal(1, Unlocks(second));
            // The counts survive the restart as well as the gift: two washes were sent in the
            // first game and none in this one.
            Assert.Equal(2, ((AchievementSystem)QuillEngine.Instance!.GetSystem<IAchievementSystem>()!).GetCount("wash"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AGiftObtainedWhileItsObjectsSceneIsClosedShowsItOnTheNextVisit()
    {
        using var game = Garden();
        game.Component<Probe>("Door").Send("open");
        game.FinishSceneChange();

        var system = QuillEngine.Instance!.GetSystem<AchievementSystem>()!;
        // The closed scene's objects no longer listen.
        Assert.Equal(0, system.ObserverCount);
        // Achievements are added straight to the system, because the Hand and its task are not in
        // the hall. The Kite has to learn of the gift when it starts again.
        system.AddAchievement("wash");
        system.AddAchievement("wash");
        system.AddAchievement("feed");
        game.Component<Probe>("Door").Send("open");
        game.FinishSceneChange();

        Assert.True(KiteShown(game));
        Assert.Equal(1, Unlocks(game));
        Assert.Empty(game.Errors);
        Assert.DoesNotContain(game.Driver.Log, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void AnUnreadableProgressFileIsMovedAsideAndProgressStartsAgain()
    {
        var folder = NewFolder();
        try
        {
            Directory.CreateDirectory(folder);
            // The text breaks off in the middle of a value, so it cannot be parsed as JSON.
            File.WriteAllText(Path.Combine(folder, AchievementPersister.FileName), "{\"m_counts\": [ {\"m_id\": ");

            using var game = Garden(folder);

            Assert.Single(Directory.GetFiles(folder, AchievementPersister.FileName + ".unreadable-*"));
            Assert.Contains(game.Driver.Log, l => l.Level == LogLevel.Warning && l.Message.Contains(AchievementPersister.FileName));
            Assert.False(KiteShown(game));
            // After the bad file was set aside, counting starts from zero and the gift can still
            // be earned.
            Send(game, "wash", "wash", "feed");
            Assert.True(KiteShown(game));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void WithoutAnAchievementSystemTheGiftStaysLockedAndEachComponentSaysSoOnce()
    {
        using var game = Garden(withSystem: false, withPersister: false);

        // Four events reach the task without a system to count them, yet it may warn only once;
        // the Kite's component has its own single warning.
        Send(game, "wash", "wash", "feed", "feed");

        Assert.False(KiteShown(game));
        Assert.Equal(0, Unlocks(game));
        var warnings = game.Driver.Log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Single(warnings, w => w.Contains("achievable"));
        Assert.Single(warnings, w => w.Contains("achievement task"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void WithoutItsPersisterTheSystemKeepsProgressForTheRun()
    {
        using var game = Garden(withPersister: false);

        Send(game, "wash", "wash", "feed");

        Assert.True(KiteShown(game));
        // Progress is held in memory, so the gift unlocks as usual, and the warning tells that it
        // will not be kept.
        Assert.Contains(game.Driver.Log, l => l.Level == LogLevel.Warning && l.Message.Contains("no achievement persister"));
    }
}
