/*
 * Tests how LocalizationManager picks a text and how a scene's labels follow it. The first tests
 * ask the manager directly, with the rig's tables or with damaged ones of their own. The later
 * ones call LoadTexts and read the labels, since filling happens when the scene starts and again
 * whenever Lang is set. "??" is the visible sign that no text was found.
 */
using Quillon.Locale;
using Quillon.Platform.Logging;
using Xunit;

namespace Quillon.Tests.Locale;

public sealed class LocalizationTests
{
    /// <summary>
    /// English steps in only when the current language has a table that lacks the id, as with
    /// txt_only_en. An unknown language such as "de", or none at all, gives "??" even for ids
    /// English has. Language and id both match in any case.
    /// </summary>
    [Theory]
    [InlineData("fr", "txt_title", "Réglages")]
    [InlineData("fr", "txt_only_en", "English only")]
    [InlineData("FR", "TXT_TITLE", "Réglages")]
    [InlineData("fr", "txt_nowhere", "??")]
    [InlineData("fr", "", "??")]
    [InlineData("fr", null, "??")]
    [InlineData("de", "txt_title", "??")]
    [InlineData(null, "txt_title", "??")]
    public void TextFallsBackToEnglishAndThenToQuestionMarks(string? lang, string? id, string expected)
    {
        using var rig = new LocaleRig(startLang: lang);
        Assert.Equal(expected, rig.Manager.GetLocalizedText(id));
    }

    [Fact]
    public void IdsDifferingOnlyInCaseKeepTheFirst()
    {
        // The lookup uses a third spelling, so the result cannot come from an exact match with
        // either id.
        var tables = new Dictionary<string, string> { ["en"] = """{ "Txt_Case": "first", "txt_case": "second" }""" };
        using var rig = new LocaleRig([LocaleCode.en], tables, "en");
        Assert.Equal("first", rig.Manager.GetLocalizedText("TXT_CASE"));
    }

    [Fact]
    public void MissingTableIsSkippedWithAWarningAndItsTextsShowQuestionMarks()
    {
        var tables = new Dictionary<string, string> { ["en"] = LocaleRig.En };
        // fr is listed but has no table, and en is listed twice; neither may stop the English
        // table from loading.
        using var rig = new LocaleRig([LocaleCode.en, LocaleCode.fr, LocaleCode.en], tables, "fr");
        Assert.False(rig.Manager.HasTable("fr"));
        // English has this id, yet it is not used while the current language has no table.
        Assert.Equal("??", rig.Manager.GetLocalizedText("txt_title"));
        Assert.Contains(rig.Host.Driver.Log, l => l.Message.Contains("locale/locale_fr"));
        rig.Manager.Lang = "en";
        Assert.Equal("Settings", rig.Manager.GetLocalizedText("txt_title"));
    }

    [Fact]
    public void BrokenTableKeepsThePairsReadBeforeTheBreak()
    {
        // The text is cut inside the second value, so only the first pair is complete.
        var tables = new Dictionary<string, string> { ["en"] = """{ "txt_title": "Settings", "txt_play": "Pla""" };
        using var rig = new LocaleRig([LocaleCode.en], tables, "en");
        Assert.Equal("Settings", rig.Manager.GetLocalizedText("txt_title"));
        Assert.Equal("??", rig.Manager.GetLocalizedText("txt_play"));
        Assert.Contains(rig.Host.Driver.Log, l => l.Level == LogLevel.Warning && l.Message.Contains("locale/locale_en") && l.Message.Contains("malformed"));
    }

    [Fact]
    public void SceneTextsAreFilledAtStartInactiveOnesToo()
    {
        using var rig = new LocaleRig(startLang: "fr");
        rig.LoadTexts();
        Assert.Equal("Réglages", rig.Label("Title").Value);
        Assert.Equal("Jouer", rig.Label("Hidden").Value);
        Assert.Equal("??", rig.Label("Missing").Value);
        Assert.False(rig.Label("Title").RightToLeft);
    }

    [Fact]
    public void TextsShowQuestionMarksWhenNoLanguageWasSet()
    {
        using var rig = new LocaleRig();
        rig.LoadTexts();
        Assert.Equal("??", rig.Label("Title").Value);
    }

    [Fact]
    public void LanguageChangeRefillsTheShownSceneAtOnce()
    {
        using var rig = new LocaleRig(startLang: "en");
        rig.LoadTexts();
        Assert.Equal("Settings", rig.Label("Title").Value);
        rig.Manager.Lang = "fr";
        // No frame is stepped between setting Lang and reading, which proves that the setter
        // itself refills the labels.
        Assert.Equal("Réglages", rig.Label("Title").Value);
        Assert.Equal("Jouer", rig.Label("Hidden").Value);
        // What is visible on screen is gathered from a frame, unlike the label values above.
        rig.Host.Driver.Step();
        Assert.Contains("Réglages", rig.Host.Driver.VisibleTexts());
    }

    [Fact]
    public void ArabicTextsAreShapedAndLaidOutRightToLeft()
    {
        using var rig = new LocaleRig(startLang: "en");
        rig.LoadTexts();
        rig.Manager.Lang = "ar";
        var title = rig.Label("Title");
        Assert.True(title.RightToLeft);
        Assert.NotEqual("الإعدادات", title.Value);
        // Joined presentation forms, no letter left in its logical, unjoined form.
        Assert.DoesNotContain(title.Value, c => c >= '\u0621' && c <= '\u064A');
        // This range holds the Arabic presentation forms, one code for each joined shape of a
        // letter.
        Assert.Contains(title.Value, c => c >= '\uFE70' && c <= '\uFEFC');
        // U+0661 is the Arabic-Indic digit one, converted from the "12" in txt_play.
        Assert.Contains('\u0661', rig.Label("Hidden").Value);
        rig.Manager.Lang = "en";
        // Going back must undo both the shaping and the direction on the same label.
        Assert.Equal("Settings", title.Value);
        Assert.False(title.RightToLeft);
    }

    [Fact]
    public void SceneChangeDropsTheOldListener()
    {
        using var rig = new LocaleRig(startLang: "en");
        rig.LoadTexts();
        Assert.NotNull(rig.Manager.Listener);
        rig.Host.Context.Scenes.LoadScene("boot");
        rig.Host.Driver.Step(2);
        Assert.Null(rig.Manager.Listener);
        // With no listener left, setting the language must still run without an exception.
        rig.Manager.Lang = "fr";
    }
}
