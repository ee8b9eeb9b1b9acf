/*
 * Checks what the game saves about its scenes and how that record is put back. Most tests build a
 * small game whose scene builders place objects, change some state, then leave through a Door
 * probe, which makes the persister write the saveable objects. Coming back, or starting a second
 * game on the same folder, runs the builders again and lays the saved data over the fresh objects.
 * Other tests place hand-made SaveObjectData in the persister between loading the scene and its
 * first step, or exercise the key and value rules of SaveObjectData directly.
 */
using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Pretend;

namespace Quillon.Tests.Pretend;

public sealed class ScenePersistenceTests
{
    /// <summary>
    /// The exact text of a fresh save, compared character by character, so field order, field names
    /// and number format are part of what is checked. The longer expected text of the leaving test
    /// is this one with m_sceneData filled.
    /// </summary>
    private const string Defaults =
        "{\"m_language\":\"en\",\"m_soundVolume\":1,\"m_bgmVolume\":1,\"m_sceneData\":[],"
        + "\"m_records\":{\"id\":\"rec\",\"kv\":[]},\"m_processedRecords\":{\"id\":\"processed_rec\",\"kv\":[]},"
        + "\"m_achievements\":{\"Achieved\":[],\"Gifts\":[],\"Heart\":0}}";

    /// <summary>
    /// Kitchen: a saveable Cup with a lamp probe that the Door's "lamp_off" switches off; a saveable Spoon inside the
    /// Cup; a Plate that is not saved; the Door's probe leaves for the hall on its own "open".
    /// </summary>
    private static PretendGame Kitchen(string? folder = null)
    {
        // Without a folder the game is built by the plain constructor; with one, two games given
        // the same folder can read each other's save, which the later-run test relies on.
        var names = new[] { "kitchen", "hall" };
        var game = folder == null ? new PretendGame(names) : PretendGame.InFolder(folder, names);
        game.Scene("kitchen", main =>
        {
            // The fractions are deliberate material for the save: coordinates are written as whole
            // numbers, so a position with a fraction doesn't come back exactly.
            var cup = PretendGame.AddObject(main, "Cup", saveable: true, position: new Vector2(12.7f, -40.2f));
            var lamp = cup.AddComponent<Probe>();
            // The event is Global with the Door as sender, because the lamp sits on the Cup while
            // the Door's probe sends it.
            lamp.m_activateEvs = [new ActivatorEv { m_type = EventScope.Global, m_eventId = "lamp_off", m_senderId = "Door" }];
            PretendGame.AddObject(cup, "Spoon", saveable: true, position: new Vector2(5f, 6f));
            PretendGame.AddObject(main, "Plate", position: new Vector2(1f, 1f));
            var door = PretendGame.AddObject(main, "Door").AddComponent<Probe>();
            door.m_receivers = [new BaseReceiverEv { m_type = EventScope.Internal, m_eventId = "open" }];
            // The same "open" event serves both scenes: here the Door leads to the hall, and the
            // hall's Door leads back to the kitchen.
            door.m_toScene = "hall";
        });
        game.Scene("hall", main =>
        {
            var door = PretendGame.AddObject(main, "Door").AddComponent<Probe>();
            door.m_receivers = [new BaseReceiverEv { m_type = EventScope.Internal, m_eventId = "open" }];
            door.m_toScene = "kitchen";
        });
        return game.Start("kitchen");
    }

    /// <summary>
    /// Works from either scene, since each has a Door whose probe answers "open" with its own
    /// destination. FinishSceneChange must run before anything is looked up, as the objects of the
    /// new scene are expected from then on. Calling this twice from the kitchen is a full round
    /// trip.
    /// </summary>
    private static void OpenDoor(PretendGame game)
    {
        game.Component<Probe>("Door").Send("open");
        game.FinishSceneChange();
    }

    [Fact]
    public void FirstStartWritesTheDefaultRecord()
    {
        // Starting is enough to write the record; its scene list is still empty because no scene
        // has been left yet.
        using var game = Kitchen();

        Assert.Equal(Defaults, game.SavedText);
        Assert.Contains(game.Driver.Log, l => l.Message == "ptd data doesnt exist, create new");
    }

    [Fact]
    public void LeavingTheSceneWritesItsSaveableObjectsInTheFileShape()
    {
        using var game = Kitchen();
        // Chosen to tell truncation from rounding: -0.5 is saved as 0 (rounding down would give
        // -1) and 99.9 as 99 (rounding to nearest would give 100).
        game.Object("Cup").RootTransform.AnchoredPosition = new Vector2(-0.5f, 99.9f);
        game.Component<Probe>("Door").Send("lamp_off");

        OpenDoor(game);

        // The Cup has "active0" because its probe was switched off, the 0 being the component's
        // number on the object; the Spoon has no such pair. The parent is empty for an object
        // directly in the scene and "Cup" for the Spoon. The Plate and the Door aren't saveable
        // and don't appear.
        Assert.Equal(
            "{\"m_language\":\"en\",\"m_soundVolume\":1,\"m_bgmVolume\":1,\"m_sceneData\":[{\"m_sceneId\":\"kitchen\",\"m_saveables\":["
            + "{\"id\":\"Cup\",\"kv\":[{\"k\":\"active0\",\"v\":\"0\"},{\"k\":\"x\",\"v\":\"0\"},{\"k\":\"y\",\"v\":\"99\"},{\"k\":\"parent\",\"v\":\"\"}]},"
            + "{\"id\":\"Spoon\",\"kv\":[{\"k\":\"x\",\"v\":\"5\"},{\"k\":\"y\",\"v\":\"6\"},{\"k\":\"parent\",\"v\":\"Cup\"}]}]}],"
            + "\"m_records\":{\"id\":\"rec\",\"kv\":[]},\"m_processedRecords\":{\"id\":\"processed_rec\",\"kv\":[]},"
            + "\"m_achievements\":{\"Achieved\":[],\"Gifts\":[],\"Heart\":0}}",
            game.SavedText);
        Assert.Equal("hall", game.Host.Context.Scenes.ActiveScene.Name);
        Assert.Equal(1, game.SaveCount);
    }

    [Fact]
    public void ReturningToTheSceneRestoresPositionsAndActiveFlags()
    {
        using var game = Kitchen();
        game.Object("Cup").RootTransform.AnchoredPosition = new Vector2(300f, -120.6f);
        game.Component<Probe>("Door").Send("lamp_off");
        game.Object("Plate").RootTransform.AnchoredPosition = new Vector2(77f, 77f);
        OpenDoor(game);

        // The first call left for the hall and saved the kitchen; this one returns, so the kitchen
        // is built anew at its default positions before the saved ones are applied.
        OpenDoor(game);

        Assert.Equal("kitchen", game.Host.Context.Scenes.ActiveScene.Name);
        // The fraction is lost on the way through the save: -120.6 is cut towards zero to -120.
        Assert.Equal(new Vector2(300f, -120f), game.Object("Cup").RootTransform.AnchoredPosition);
        Assert.False(game.Component<Probe>("Cup").IsActive);
        // Not saveable: back where the scene put it.
        Assert.Equal(new Vector2(1f, 1f), game.Object("Plate").RootTransform.AnchoredPosition);
        // Saving a scene reuses its entry, so the list holds one for the kitchen.
        Assert.Single(game.Persister.Data.m_sceneData, s => s.m_sceneId == "kitchen");
    }

    [Fact]
    public void ALaterRunReadsTheSavedSceneBack()
    {
        // A fresh GUID in the name keeps parallel or repeated runs from reading each other's save.
        var folder = Path.Combine(Path.GetTempPath(), "quillon-pretend-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first game is disposed at the end of this block, before the second opens the
            // same folder, so what the second knows can come from the files alone.
            using (var first = Kitchen(folder))
            {
                first.Object("Cup").RootTransform.AnchoredPosition = new Vector2(-8f, 9f);
                first.Component<Probe>("Door").Send("lamp_off");
                OpenDoor(first);
            }

            using var second = Kitchen(folder);

            Assert.Equal(new Vector2(-8f, 9f), second.Object("Cup").RootTransform.AnchoredPosition);
            Assert.False(second.Component<Probe>("Cup").IsActive);
            // Pins the order of the life cycle calls on a component restored from a save: awake,
            // then init with its number, then loaded, then start.
            Assert.Equal(["awake", "init 0", "loaded", "start"], second.Component<Probe>("Cup").Steps);
        }
        finally
        {
            // The second game is declared inside the try block, so it is disposed before the
            // folder it uses is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AnEmptyScreenIdSavesUnderTheSceneNameInLowerCase()
    {
        // No screen id is set for this scene, so the save falls back on the scene name: "BathRoom"
        // is stored as "bathroom".
        using var game = new PretendGame("BathRoom", "hall");
        game.Scene("BathRoom", main =>
        {
            PretendGame.AddObject(main, "Duck", saveable: true);
            var door = PretendGame.AddObject(main, "Door").AddComponent<Probe>();
            door.m_receivers = [new BaseReceiverEv { m_type = EventScope.Internal, m_eventId = "open" }];
            door.m_toScene = "hall";
        }).Start("BathRoom");

        OpenDoor(game);

        var scene = Assert.Single(game.Persister.Data.m_sceneData, s => s.m_sceneId == "bathroom");
        Assert.Equal("Duck", Assert.Single(scene.m_saveables).id);
    }

    [Fact]
    public void SavedRecordsKeepPairsOfEarlierVisitsAndDropStaleAttachments()
    {
        using var game = Kitchen();
        var cup = game.Object("Cup");
        // A pair that describes progress rather than position, standing for data from an earlier
        // visit that a new save must carry along.
        cup.ObjectData.InsertPair(new KVData("tap_idx0", 2));
        cup.ObjectData.InsertPair(new KVData(SaveKeys.ColliderArea, "rim"));
        cup.ObjectData.InsertPair(new KVData(SaveKeys.StickToOther, "hook"));
        // The same attachment as on the Cup, but on an object whose parent is the Cup. That
        // difference decides which one is dropped.
        game.Object("Spoon").ObjectData.InsertPair(new KVData(SaveKeys.ColliderArea, "rim"));

        OpenDoor(game);
        OpenDoor(game);

        Assert.True(game.Object("Cup").ObjectData.TryGetInt("tap_idx0", out var idx));
        Assert.Equal(2, idx);
        // The Cup lies directly in the scene, with no parent object to be attached to, so its
        // attachment pairs are stale and go.
        Assert.False(game.Object("Cup").ObjectData.TryGetPair(SaveKeys.ColliderArea, out _));
        Assert.False(game.Object("Cup").ObjectData.TryGetPair(SaveKeys.StickToOther, out _));
        // The spoon is still inside the cup, so its attachment stays.
        Assert.True(game.Object("Spoon").ObjectData.TryGetPair(SaveKeys.ColliderArea, out _));
    }

    /// <summary>
    /// The Cup starts at (40, 40), so a refused restore shows as 40, 40. In the second row x is
    /// valid but "eight" isn't a number, and in the third y is missing; neither row moves the Cup
    /// along x alone.
    /// </summary>
    [Theory]
    [InlineData("x", "12", "y", "8", 12f, 8f)]
    [InlineData("x", "12", "y", "eight", 40f, 40f)]
    [InlineData("x", "12", "z", "8", 40f, 40f)]
    [InlineData("x", "-3", "y", "-4", -3f, -4f)]
    public void APositionIsRestoredOnlyWhenBothCoordinatesAreIntegers(string kx, string vx, string ky, string vy, float ex, float ey)
    {
        using var game = new PretendGame("kitchen");
        game.Scene("kitchen", main => PretendGame.AddObject(main, "Cup", saveable: true, position: new Vector2(40f, 40f)));
        // LoadFirstScene followed later by Step, instead of Start, leaves a gap in which the save
        // can be prepared before the objects read it.
        game.Host.Host.LoadFirstScene("kitchen");
        var data = new SaveObjectData("Cup");
        data.AddPair(new KVData(kx, vx));
        data.AddPair(new KVData(ky, vy));
        // SetSceneData must come first: SetObjectData names no scene, so the object goes into the
        // entry chosen here.
        game.Persister.SetSceneData("kitchen");
        game.Persister.SetObjectData(data);

        game.Driver.Step();

        Assert.Equal(new Vector2(ex, ey), game.Object("Cup").RootTransform.AnchoredPosition);
    }

    [Fact]
    public void ASavedParentMovesTheObjectUnderTheAreaItsProviderNames()
    {
        using var game = new PretendGame("kitchen");
        game.Scene("kitchen", main =>
        {
            var shelf = PretendGame.AddObject(main, "Shelf", position: new Vector2(200f, 0f));
            var board = PretendGame.AddPlain(shelf, "Board");
            // The provider sits on the Board, a plain child of the Shelf, and answers for the area
            // that bears its own object's name.
            board.AddComponent<AreaProvider>();
            PretendGame.AddObject(main, "Jar", saveable: true);
        });
        game.Host.Host.LoadFirstScene("kitchen");
        var data = new SaveObjectData("Jar");
        data.AddPair(new KVData(SaveKeys.Parent, "Shelf"));
        data.AddPair(new KVData(SaveKeys.ColliderArea, "Board"));
        game.Persister.SetSceneData("kitchen");
        game.Persister.SetObjectData(data);

        game.Driver.Step();

        var jar = game.Object("Jar");
        // Two levels are checked: the Jar's logical parent is the Shelf, the object named in the
        // save, while its transform hangs under the Board, the area the provider returned.
        Assert.Same(game.Object("Shelf"), jar.Parent);
        Assert.Equal("Board", jar.RootTransform.Owner.Parent!.Name);
    }

    [Fact]
    public void InsertPairKeepsTheFirstKeySpellingAndSetsTheValue()
    {
        var data = new SaveObjectData("Cup");
        data.AddPair(new KVData("TAP_IDX0", 1));

        // Keys match regardless of letter case, so this changes the value of the existing pair
        // from "1" to "2" instead of adding a second one.
        data.InsertPair(new KVData("tap_idx0", 2));

        var pair = Assert.Single(data.kv);
        Assert.Equal(("TAP_IDX0", "2"), (pair.k, pair.v));
    }

    [Fact]
    public void AddPairWithValueKeepsOnePairPerValue()
    {
        var data = new SaveObjectData("rec");
        data.AddPairWithValue("r1", "a");
        // An identical key and value is ignored, so the count stays at 1; a new value under the
        // same key is added beside the old one.
        data.AddPairWithValue("r1", "a");
        Assert.Equal(1, data.Count());

        data.AddPairWithValue("r1", "b");

        Assert.Equal(["a", "b"], data.GetStrings("r1"));
        // Both key and value match regardless of case here. The second call returns false because
        // the pair is already gone.
        Assert.True(data.RemovePairWithValue("R1", "B"));
        Assert.False(data.RemovePairWithValue("r1", "b"));
    }

    [Theory]
    [InlineData("12", true, 12)]
    [InlineData("-7", true, -7)]
    [InlineData("letters", false, 0)]
    [InlineData("", false, 0)]
    public void TryGetIntParsesDecimalIntegersOnly(string value, bool parses, int expected)
    {
        var data = new SaveObjectData("Cup");
        data.AddPair(new KVData("n", value));

        Assert.Equal(parses, data.TryGetInt("n", out var n));
        // The expected number is compared for the parsing rows alone; the 0 in the other rows is a
        // filler.
        if (parses)
        {
            Assert.Equal(expected, n);
        }
        Assert.False(data.TryGetInt("missing", out var missing));
        // A missing key yields -1 rather than 0, and a missing string yields an empty one rather
        // than null.
        Assert.Equal(-1, missing);
        Assert.False(data.TryGetString("missing", out var text));
        Assert.Equal(string.Empty, text);
    }

    [Fact]
    public void SceneEntriesAreFoundIgnoringLetterCaseAndNeverRepeated()
    {
        using var game = Kitchen();
        var persister = game.Persister;
        // Added straight to the list with a capital letter, so the search for "pantry" has to
        // match it regardless of case.
        persister.Data.m_sceneData.Add(new SceneData("Pantry"));

        persister.SetSceneData("pantry");
        persister.SetSceneData("kitchen");
        persister.SetSceneData("KITCHEN");

        // The kitchen stands before the Pantry because its entry was already there once the game
        // had started. Neither spelling used above adds an entry or changes a stored one.
        Assert.Equal(["kitchen", "Pantry"], persister.Data.m_sceneData.Select(s => s.m_sceneId));
    }

    private sealed class AreaProvider : PtdComponentBase, IDataProvider<ParentAreaData>
    {
        /// <summary>
        /// Null means this provider has no answer: either no area was saved or it names another
        /// object. TryGetString runs first, so the name is compared only with a saved value.
        /// </summary>
        public ParentAreaData? ProvideData(SaveObjectData data) =>
            data.TryGetString(SaveKeys.ColliderArea, out var area) && area == AttachedObject.Name ? new ParentAreaData(Rect) : null;
    }
}
