/*
 * Drives the game through PlayRoom and checks that a chosen language reaches the texts on screen
 * and is still there in a second room started on the same folder. The folder is the only thing the
 * two rooms of a test share, so what the second one shows must have been saved by the first.
 * Locale fetches the localisation system from the running engine, Visit changes scene and waits
 * for it, and TextOf reads one label by path. The first room has to be disposed before the second
 * starts, which the using blocks ensure.
 */
using Fernhollow.App;
using Fernhollow.PlayTests.Bath;
using Quillon.Core;
using Quillon.Locale;
using Quillon.Platform.Logging;
using Quillon.Platform.UI;

namespace Fernhollow.PlayTests.App;

/// <summary>The language a child's parent picks in the settings reaches every scene, and the next start too.</summary>
public sealed class LanguagePlayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each fact and theory row, so the Guid gives
    /// each its own save folder and no language leaks from one test into another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fernhollow-lang-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the folder is not there, which would fail a test that never
        // wrote a save.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static LocalizationManager Locale(PlayRoom room)
    {
        // The engine is looked up on each call, so the room must have been started first. The
        // null-forgiving mark checks nothing: an absent system comes back as null and fails at the
        // caller.
        Assert.True(room.Host.Context.Registry.TryGet<QuillEngine>(out var engine));
        return engine.GetSystem<LocalizationManager>()!;
    }

    private static void Visit(PlayRoom room, string scene)
    {
        // Asserting the result makes a refused scene name fail here, before the wait begins.
        Assert.True(room.Host.Context.Scenes.LoadScene(scene));
        room.WaitForScene(scene);
    }

    private static string TextOf(PlayRoom room, string path) => room.Driver.Get<Text>(path).Value;

    [Fact]
    public void ALanguageChosenInTheSettingsIsUsedInEverySceneAndAfterARestart()
    {
        // The block form of using closes this room before the restarted one reads the folder.
        using (var room = new PlayRoom(_folder).Start(SettingsScene.Name))
        {
            Assert.Equal("Settings", TextOf(room, "Canvas/Title"));
            room.Driver.Tap("Canvas/Languages/Lang_es");
            Assert.Equal("Ajustes", TextOf(room, "Canvas/Title"));

            Visit(room, "SelectMiniGames");
            Assert.Contains("Puzles", room.Driver.VisibleTexts());
            Assert.Contains("Cuadrados", room.Driver.VisibleTexts());
            // The board is tapped, not loaded through Visit, so the language is also checked along
            // the path a player takes.
            room.Driver.Tap(room.Thing("Tea"));
            room.WaitForScene("tea");
            Assert.Contains("Puntos", room.Driver.VisibleTexts());
            Assert.Contains("Récord", room.Driver.VisibleTexts());
            // The pause popup was hidden when the scene started: it opens in Spanish all the same.
            room.Driver.Tap("Canvas/Main/TopBar/Pause");
            room.Driver.Step(3);
            Assert.Contains("En pausa", room.Driver.VisibleTexts());
        }

        using (var restarted = new PlayRoom(_folder).Start("hub"))
        {
            // Nothing but the folder was handed over, so "es" can only have come from the save.
            Assert.Equal("es", Locale(restarted).Lang);
            restarted.Driver.Tap(restarted.Thing("Puzzles"));
            restarted.WaitForScene("SelectMiniGames");
            Assert.Contains("Puzles", restarted.Driver.VisibleTexts());
            Visit(restarted, SettingsScene.Name);
            Assert.Equal("Ajustes", TextOf(restarted, "Canvas/Title"));
            // The picker has to mark the restored language as chosen, not only translate the
            // title.
            Assert.Equal(SettingsPanel.ChosenColor, restarted.Driver.Get<Image>("Canvas/Languages/Lang_es").Color);
        }
    }

    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        // Rows come from the enum's member names, so a new LocaleCode is tested without a change
        // here; the name itself is what SetLanguage receives.
        foreach (var code in Enum.GetValues<LocaleCode>())
        {
            data.Add(code.ToString());
        }
        return data;
    }

    // Every scene of the build list, each text in it, in each language: the table's text, never "??".
    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTextOfEverySceneIsInTheChosenLanguage(string lang)
    {
        using var room = new PlayRoom(_folder).Start("hub");
        var locale = (FrnhlwPtdLocale)Locale(room);
        // Set before the first visit, so the scenes are loaded with the language already in force,
        // unlike the first test, which switches while a scene is showing.
        locale.SetLanguage(lang);
        var rightToLeft = lang == LocaleConstant.ArabicId;
        var checkedTexts = 0;
        foreach (var scene in room.Host.Context.Scenes.BuildList.Names)
        {
            Visit(room, scene);
            foreach (var root in room.Host.Context.Scenes.ActiveScene.Roots)
            {
                // Inactive objects are included so that texts in hidden popups are checked as
                // well.
                foreach (var text in root.GetComponentsInChildren<LocaleText>(includeInactive: true))
                {
                    var shown = text.Widget!.Value;
                    // Used as the failure message: with so many texts in one test, scene, object
                    // and id are what lead to the wrong one.
                    var where = scene + ": " + text.Owner.Name + " (" + text.LocId + ")";
                    Assert.False(shown.Contains(LocaleConstant.NotFoundLocaleText, StringComparison.Ordinal), where);
                    Assert.False(string.IsNullOrWhiteSpace(shown), where);
                    // Arabic is checked by its character range and direction, not by equality with
                    // the table, because shaping replaces the letters.
                    if (rightToLeft)
                    {
                        // Shaped: joined presentation forms, no bare letters; laid out from the right.
                        Assert.DoesNotContain(shown, c => c >= '\u0621' && c <= '\u064A');
                        Assert.True(text.Widget.RightToLeft, where);
                    }
                    else if (!text.LocId.StartsWith("lang_", StringComparison.Ordinal))
                    {
                        // Ids starting with "lang_" skip this comparison and the direction check;
                        // they have still passed the two checks above and are counted below.
                        Assert.Equal(locale.GetLocalizedText(text.LocId), shown);
                        Assert.False(text.Widget.RightToLeft, where);
                    }
                    checkedTexts++;
                }
            }
        }
        // Without a minimum the test would pass when the loops found no text at all; 21 is the
        // lowest count accepted.
        Assert.True(checkedTexts > 20, "only " + checkedTexts + " localised texts found");
        Assert.Empty(room.Errors);
        Assert.DoesNotContain(room.Driver.Log, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void TheLanguagePanelOpensAboveAnySceneAndAChoiceOnItSwitchesTheSceneAndIsKept()
    {
        using (var room = new PlayRoom(_folder).Start("tea"))
        {
            var locale = (FrnhlwPtdLocale)Locale(room);
            Assert.False(locale.IsShown);
            Assert.DoesNotContain("Deutsch", room.Driver.VisibleTexts());

            // Opened directly on the system because the tea scene is entered without passing a
            // settings screen.
            locale.Show(true);
            room.Driver.Step(2);
            var panel = locale.Owner;
            Assert.True(room.Driver.IsDrawn(panel.Find("Card/Lang_de")!));
            Assert.Contains("Choose your language", room.Driver.VisibleTexts());
            // The Arabic name is joined even on an English panel.
            var arabic = panel.Find("Card/Lang_ar/Label")!.GetComponent<Text>()!.Value;
            Assert.DoesNotContain(arabic, c => c >= '\u0621' && c <= '\u064A');
            // The panel lies over the board: a tap on a button reaches the button, not the game under it.
            room.Driver.Tap(panel.Find("Card/Lang_de")!);
            room.Driver.Step();

            // One tap both chooses and closes; there is no separate confirmation.
            Assert.False(locale.IsShown);
            Assert.Equal("de", locale.Lang);
            Assert.Contains("Punkte", room.Driver.VisibleTexts());
        }
        using var restarted = new PlayRoom(_folder).Start("tea");
        Assert.Contains("Punkte", restarted.Driver.VisibleTexts());
    }

    [Fact]
    public void ASavedLanguageWithoutATableFallsBackToTheDefaultWithAWarning()
    {
        Directory.CreateDirectory(_folder);
        // The save must be on disk before the room starts, as the language is read from it. The
        // volumes are valid, so "xx" is the only odd value.
        File.WriteAllText(Path.Combine(_folder, Quillon.Pretend.PtdPersister.FileName), "{\"m_language\":\"xx\",\"m_soundVolume\":1,\"m_bgmVolume\":1}");

        using var room = new PlayRoom(_folder).Start("SelectMiniGames");

        Assert.Equal("en", Locale(room).Lang);
        Assert.Contains("Puzzles", room.Driver.VisibleTexts());
        // The warning has to name the rejected code, quotes included, so that the log says which
        // value was dropped.
        Assert.Contains(room.Driver.Log, l => l.Level == LogLevel.Warning && l.Message.Contains("\"xx\"", StringComparison.Ordinal));
    }
}
