/*
 * Checks that events recorded in one room reach trackers in another, across scene changes and
 * restarts. Rooms builds a bath, where recorders write to the persister's stores, and a nursery,
 * where a test's trackers read them when the scene starts and send events that the Crib's probe
 * hears. Open switches between the two rooms, so a usual test washes, opens the door, checks the
 * Crib and opens the door again. Tests that restart the game give both runs the same temporary
 * folder and delete it at the end.
 */
using Quillon.Pretend;
using Quillon.Pretend.Components;
using Quillon.Platform.Scene;

namespace Quillon.Tests.Pretend.Records;

public sealed class RecordAndTrackTests
{
    /// <summary>
    /// Gives a path only and creates nothing. The Guid keeps tests from meeting in one folder;
    /// whoever asks for the path has to delete the folder.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "quillon-track-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The bath: the Hand's probe sends events, the Tub's recorder counts "wash" under bath_count (or in the run's store with
    /// <paramref name="temporary"/>) and keeps the last "fed_" event under last_meal; the door probe leaves for the
    /// nursery on "open". The nursery: the Crib's probe hears everything and the test adds trackers to the Crib.
    /// </summary>
    private static PretendGame Rooms(Action<SceneObject> crib, string? folder = null, bool temporary = false, string first = "bath")
    {
        var names = new[] { "bath", "nursery" };
        var game = folder == null ? new PretendGame(names) : PretendGame.InFolder(folder, names);
        game.Scene("bath", main =>
        {
            var tub = PretendGame.AddObject(main, "Tub");
            tub.AddComponent<Probe>();
            tub.AddComponent<PtdRecordNumber>().m_recordEvs =
            [
                new RecordEv { m_type = EventScope.Global, m_senderId = "Hand", m_eventId = "wash", m_recordIds = ["bath_count"], m_isTemporary = temporary, m_onRecordedEv = new BaseSenderEv("Tub", "counted") },
            ];
            // The prefix match takes in "fed_pear" and "fed_apple" alike but not "wash", so one
            // entry can keep whichever meal came last.
            tub.AddComponent<PtdRecordString>().m_recordEvs =
            [
                new RecordEv { m_type = EventScope.Global, m_senderId = "Hand", m_eventId = "fed_", m_compareEvType = ComparisonType.StartsWith, m_recordIds = ["last_meal"] },
            ];
            PretendGame.AddObject(main, "Hand").AddComponent<Probe>();
            AddDoor(main, "nursery");
        });
        game.Scene("nursery", main =>
        {
            var bed = PretendGame.AddObject(main, "Crib");
            bed.AddComponent<Probe>();
            // Runs each time the nursery is built, so a test's trackers are added afresh on every
            // visit.
            crib(bed);
            AddDoor(main, "bath");
        });
        return game.Start(first);
    }

    private static void AddDoor(SceneObject main, string to)
    {
        var door = PretendGame.AddObject(main, "Door").AddComponent<Probe>();
        door.m_receivers = [new BaseReceiverEv { m_type = EventScope.Internal, m_eventId = "open" }];
        door.m_toScene = to;
    }

    /// <summary>
    /// Both rooms have a Door that leads to the other, so calls alternate between bath and nursery.
    /// The scene change is finished before returning, so the next line can already look up objects
    /// in the new room.
    /// </summary>
    private static void Open(PretendGame game)
    {
        game.Component<Probe>("Door").Send("open");
        game.FinishSceneChange();
    }

    /// <summary>
    /// The Hand exists only in the bath, so call this there. Zero times sends nothing and leaves
    /// the record as it was, or missing.
    /// </summary>
    private static void Wash(PretendGame game, int times)
    {
        for (var i = 0; i < times; i++)
        {
            game.Component<Probe>("Hand").Send("wash");
        }
    }

    /// <summary>
    /// Looks in the current scene only, so the object must belong to the room the game is in.
    /// </summary>
    private static int Heard(PretendGame game, string objectPath, string eventId) =>
        game.Component<Probe>(objectPath).Offered.Count(o => o.EventId == eventId);

    /// <summary>
    /// Reads the count the bath keeps. A missing record answers with "never_bathed", which tells it
    /// apart from a count that is merely below the threshold.
    /// </summary>
    private static TrackNumberEv Track(int threshold, string done, bool repeatable = false) => new()
    {
        m_recordId = "bath_count",
        m_threshold = threshold,
        m_isRepeatable = repeatable,
        m_onDoneEv = new BaseSenderEv("Crib", done),
        m_onNotFoundEv = new BaseSenderEv("Crib", "never_bathed"),
    };

    /// <summary>
    /// The Tub's probe hears "counted" once for each wash, and the temporary store stays without an
    /// entry because the recorder was not set to temporary.
    /// </summary>
    [Fact]
    public void ANumberRecorderCountsEveryWashAndTellsOfEachWithoutConsumingIt()
    {
        using var game = Rooms(_ => { });

        Wash(game, 3);

        Assert.True(game.Persister.GetRecord().TryGetInt("bath_count", out var n));
        Assert.Equal(3, n);
        Assert.Equal(3, Heard(game, "Tub", "counted"));
        Assert.False(game.Persister.GetTemp().TryGetPair("bath_count", out _));
    }

    /// <summary>
    /// Two washes give a = 2 and b = 2 in the saved record. The third entry also writes "b", but to
    /// the temporary store, so the counts are 2 and 2 rather than one of 4. The entry without ids
    /// must not even send its recorded event.
    /// </summary>
    [Fact]
    public void EveryMatchingEntryWritesEachOfItsIdsAndAnEntryWithoutIdsIsSkipped()
    {
        var game = new PretendGame("bath");
        game.Scene("bath", main =>
        {
            var tub = PretendGame.AddObject(main, "Tub");
            tub.AddComponent<Probe>();
            tub.AddComponent<PtdRecordNumber>().m_recordEvs =
            [
                new RecordEv { m_type = EventScope.Global, m_senderId = "Hand", m_eventId = "wash", m_recordIds = ["a", "b"] },
                new RecordEv { m_type = EventScope.Global, m_senderId = "Hand", m_eventId = "wash", m_recordIds = [], m_onRecordedEv = new BaseSenderEv("Tub", "empty") },
                new RecordEv { m_type = EventScope.Global, m_senderId = "Hand", m_eventId = "wash", m_recordIds = ["b"], m_isTemporary = true },
            ];
            PretendGame.AddObject(main, "Hand").AddComponent<Probe>();
        });
        using var _ = game.Start("bath");

        Wash(game, 2);

        var rec = game.Persister.GetRecord();
        Assert.True(rec.TryGetInt("a", out var a) && a == 2);
        Assert.True(rec.TryGetInt("b", out var b) && b == 2);
        Assert.True(game.Persister.GetTemp().TryGetInt("b", out var t) && t == 2);
        Assert.Equal(0, Heard(game, "Tub", "empty"));
    }

    [Fact]
    public void ARecordThatIsNotANumberStartsAgainAtOneAndCountsAsMissingForATracker()
    {
        using var game = Rooms(crib => crib.AddComponent<PtdTrackNumber>().m_trackEvs = [Track(1, "bathed")]);
        // Puts text where a number is expected before the nursery is entered, so the tracker finds
        // the record but can't read it as a count.
        game.Persister.GetRecord().InsertPair(new KVData("bath_count", "lots"));
        Open(game);
        Assert.Equal(1, Heard(game, "Crib", "never_bathed"));
        Assert.Equal(0, Heard(game, "Crib", "bathed"));

        // Back to the bath, where one wash replaces "lots" with 1.
        Open(game);
        Wash(game, 1);

        Assert.True(game.Persister.GetRecord().TryGetInt("bath_count", out var n));
        Assert.Equal(1, n);
    }

    /// <summary>
    /// The record is never reset between visits: 2, 1 and 5 washes make totals of 2, 3 and 8
    /// against a threshold of 3. A one-time tracker fires on the second visit only, a repeatable
    /// one on the second and third. The expected numbers are per visit, since the Crib's probe
    /// starts with an empty list each time.
    /// </summary>
    [Theory]
    // Washes before each of three visits to the nursery, and how often the done event is heard on each visit.
    [InlineData(false, new[] { 2, 1, 5 }, new[] { 0, 1, 0 })]
    [InlineData(true, new[] { 2, 1, 5 }, new[] { 0, 1, 1 })]
    [InlineData(false, new[] { 3, 0, 0 }, new[] { 1, 0, 0 })]
    [InlineData(true, new[] { 0, 0, 3 }, new[] { 0, 0, 1 })]
    public void ANumberTrackerSendsItsDoneEventAtTheThresholdOnceOrAtEveryStart(bool repeatable, int[] washes, int[] heard)
    {
        using var game = Rooms(crib => crib.AddComponent<PtdTrackNumber>().m_trackEvs = [Track(3, "bathed", repeatable)]);

        var got = new List<int>();
        foreach (var w in washes)
        {
            Wash(game, w);
            Open(game);
            got.Add(Heard(game, "Crib", "bathed"));
            Open(game);
        }

        Assert.Equal(heard, got);
    }

    /// <summary>
    /// The "naps" tracker has no not-found event of its own, so its missing record must pass in
    /// silence while the other tracker reports "never_bathed".
    /// </summary>
    [Fact]
    public void AMissingRecordSendsTheNotFoundEventAndAnEmptyOneIsDropped()
    {
        using var game = Rooms(crib => crib.AddComponent<PtdTrackNumber>().m_trackEvs =
        [
            Track(1, "bathed"),
            new TrackNumberEv { m_recordId = "naps", m_threshold = 1 },
        ]);

        Open(game);

        Assert.Equal(1, Heard(game, "Crib", "never_bathed"));
        Assert.DoesNotContain(game.Component<Probe>("Crib").Offered, o => o.EventId == string.Empty);
    }

    /// <summary>
    /// Totals at the three visits are 2, 4 and 6, so "clean" fires on the first and "sparkling" on
    /// the second. The done marks carry the threshold after the record id; with the id alone,
    /// finishing the first tracker would also finish the second.
    /// </summary>
    [Fact]
    public void TwoOneTimeTrackersOnOneRecordWithDifferentThresholdsEachFireOnce()
    {
        using var game = Rooms(crib => crib.AddComponent<PtdTrackNumber>().m_trackEvs = [Track(2, "clean"), Track(4, "sparkling")]);

        var clean = new List<int>();
        var sparkling = new List<int>();
        for (var visit = 0; visit < 3; visit++)
        {
            Wash(game, 2);
            Open(game);
            clean.Add(Heard(game, "Crib", "clean"));
            sparkling.Add(Heard(game, "Crib", "sparkling"));
            Open(game);
        }

        Assert.Equal([1, 0, 0], clean);
        Assert.Equal([0, 1, 0], sparkling);
        Assert.Equal(["bath_count@2", "bath_count@4"], game.Persister.GetProcessedRecord().kv.Select(p => p.k));
    }

    /// <summary>
    /// The save holds a count of 6 and a bare mark of 3. Thresholds 2 and 3 are covered by the
    /// mark; 5 lies above it and the count has reached it, so that tracker fires once.
    /// </summary>
    [Theory]
    // An older save marked bath_count done at the count 3: thresholds up to it stay done, a higher one still fires.
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(5, 1)]
    public void AnOlderSavesMarkUnderTheBareRecordIdStillCountsAsDone(int threshold, int heard)
    {
        var folder = NewFolder();
        try
        {
            // The save must be in place before the game is made, and nothing else creates the
            // folder first.
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, PtdPersister.FileName),
                "{\"m_language\":\"en\",\"m_soundVolume\":1,\"m_bgmVolume\":1,\"m_sceneData\":[],"
                + "\"m_records\":{\"id\":\"rec\",\"kv\":[{\"k\":\"bath_count\",\"v\":\"6\"}]},"
                + "\"m_processedRecords\":{\"id\":\"processed_rec\",\"kv\":[{\"k\":\"bath_count\",\"v\":\"3\"}]},"
                + "\"m_achievements\":{\"Achieved\":[],\"Gifts\":[],\"Heart\":0}}");

            // Starting in the nursery makes the trackers run on the loaded save alone, with no
            // wash in between. The game is disposed at the end of the try block, before the folder
            // is deleted.
            using var game = Rooms(crib => crib.AddComponent<PtdTrackNumber>().m_trackEvs = [Track(threshold, "bathed")], folder, first: "nursery");

            Assert.Equal(heard, Heard(game, "Crib", "bathed"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The first visit finds no record and sends "hungry". Back in the bath "fed_apple" overwrites
    /// "fed_pear" and "wash" leaves the record alone, so the second visit sends "fed_apple" itself
    /// as the event id.
    /// </summary>
    [Fact]
    public void AStringTrackerSendsTheRecordedEventIdAgainWithAnEmptySender()
    {
        using var game = Rooms(crib => crib.AddComponent<PtdTrackString>().m_trackEvs =
        [
            new TrackerEv { m_recordId = "last_meal", m_onNotFoundEv = new BaseSenderEv("Crib", "hungry") },
        ]);
        Open(game);
        Assert.Equal(1, Heard(game, "Crib", "hungry"));
        Open(game);

        game.Component<Probe>("Hand").Send("fed_pear");
        game.Component<Probe>("Hand").Send("fed_apple");
        game.Component<Probe>("Hand").Send("wash");
        Open(game);

        Assert.True(game.Persister.GetRecord().TryGetString("last_meal", out var meal));
        Assert.Equal("fed_apple", meal);
        Assert.Equal(1, Heard(game, "Crib", "fed_apple"));
        Assert.Equal(0, Heard(game, "Crib", "hungry"));
    }

    /// <summary>
    /// One "bathed" comes from the scene start and a second from "look". "sleep" carries m_flag =
    /// false and switches the tracker off, so the next "look" adds nothing. The entry has to be
    /// repeatable, or its done mark would already silence the first "look".
    /// </summary>
    [Fact]
    public void ATrackerTracksAgainOnRequestOnlyWhileActiveButAlwaysAtStart()
    {
        using var game = Rooms(crib =>
        {
            var tracker = crib.AddComponent<PtdTrackNumber>();
            tracker.m_trackEvs = [Track(1, "bathed", repeatable: true)];
            tracker.m_shouldTrackEvs = [new BaseReceiverEv { m_type = EventScope.Internal, m_eventId = "look" }];
            tracker.m_activateEvs = [new ActivatorEv { m_type = EventScope.Internal, m_eventId = "sleep", m_flag = false }];
        });
        Wash(game, 1);
        Open(game);
        var crib = game.Component<Probe>("Crib");

        crib.Send("look");
        Assert.Equal(2, Heard(game, "Crib", "bathed"));
        crib.Send("sleep");
        crib.Send("look");
        Assert.Equal(2, Heard(game, "Crib", "bathed"));
    }

    [Fact]
    public void ARecordedFactReachesATrackerInAnotherSceneAcrossASceneChangeAndARestart()
    {
        var folder = NewFolder();
        void Trackers(SceneObject crib) => crib.AddComponent<PtdTrackNumber>().m_trackEvs = [Track(3, "bathed"), Track(1, "splashed", repeatable: true)];
        try
        {
            // The first game is disposed at the end of this block, so the second one reads the
            // folder only after the first has finished with it.
            using (var first = Rooms(Trackers, folder))
            {
                Wash(first, 3);
                first.Component<Probe>("Hand").Send("fed_apple");
                Open(first);
                Assert.Equal(1, Heard(first, "Crib", "bathed"));
                Assert.Equal(1, Heard(first, "Crib", "splashed"));
                // Leaving saves the marks made in the nursery.
                Open(first);
            }

            using var second = Rooms(crib =>
            {
                Trackers(crib);
                crib.AddComponent<PtdTrackString>().m_trackEvs = [new TrackerEv { m_recordId = "last_meal" }];
            }, folder, first: "nursery");

            // The one-time mark came back with the save, so "bathed" stays silent. The count of 3
            // came back too, so the repeatable tracker fires, and the string tracker sends the
            // last meal.
            Assert.Equal(0, Heard(second, "Crib", "bathed"));
            Assert.Equal(1, Heard(second, "Crib", "splashed"));
            Assert.Equal(1, Heard(second, "Crib", "fed_apple"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Recorder and tracker must both be set to temporary to meet in the same store. The count
    /// outlives the scene change within the first run, but the second run, on the same folder,
    /// finds nothing and sends "never_bathed".
    /// </summary>
    [Fact]
    public void ATemporaryRecordLastsForTheRunOnly()
    {
        var folder = NewFolder();
        void Trackers(SceneObject crib) => crib.AddComponent<PtdTrackNumber>().m_trackEvs =
            [new TrackNumberEv { m_recordId = "bath_count", m_isTemporary = true, m_threshold = 1, m_isRepeatable = true, m_onDoneEv = new BaseSenderEv("Crib", "bathed"), m_onNotFoundEv = new BaseSenderEv("Crib", "never_bathed") }];
        try
        {
            using (var first = Rooms(Trackers, folder, temporary: true))
            {
                Wash(first, 3);
                Open(first);
                Assert.Equal(1, Heard(first, "Crib", "bathed"));
                Assert.True(first.Persister.GetTemp().TryGetInt("bath_count", out var n) && n == 3);
                Open(first);
            }

            using var second = Rooms(Trackers, folder, temporary: true, first: "nursery");

            Assert.Equal(0, Heard(second, "Crib", "bathed"));
            Assert.Equal(1, Heard(second, "Crib", "never_bathed"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
