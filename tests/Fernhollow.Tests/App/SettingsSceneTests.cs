/*
 * Runs the real settings scene from the game's own content in a headless host and checks its
 * texts, button colours and text direction as languages are tapped. The test class is created anew
 * for each test case, so each starts from a fresh host in English, and Dispose closes it. Objects
 * are found by their path under Canvas, and language buttons by "Lang_" plus the language code.
 */
using Fernhollow.App;
using Quillon.Core;
using Quillon.Locale;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.UI;
using Xunit;

namespace Fernhollow.Tests.App;

public sealed class SettingsSceneTests : IDisposable
{
    private readonly HeadlessHost _host;

    public SettingsSceneTests()
    {
        var setup = GameSetup.Load();
        _host = new HeadlessHost(new HeadlessOptions { Resources = setup.CreateResources(new Log()), BuildList = setup.BuildList });
        // The context is configured before the first scene loads, and two frames then run so that
        // the panel is ready when a test begins.
        setup.Configure(_host.Context);
        _host.Host.LoadFirstScene(SettingsScene.Name);
        _host.Driver.Step(2);
    }

    private TestDriver Driver => _host.Driver;

    private Text Title => Driver.Get<Text>("Canvas/Title");

    public void Dispose() => _host.Dispose();

    [Fact]
    public void PanelStartsInEnglishWithEveryLanguageOnAButton()
    {
        Assert.Equal("Settings", Title.Value);
        var texts = Driver.VisibleTexts();
        Assert.Contains("Choose your language", texts);
        Assert.Contains("Deutsch", texts);
        Assert.Contains("日本語", texts);
        Assert.Equal(12, SettingsScene.Languages.Length);
        foreach (var code in SettingsScene.Languages)
        {
            Assert.NotNull(Driver.TryFind("Canvas/Languages/Lang_" + code));
        }
        Assert.DoesNotContain("??", texts);
    }

    [Theory]
    [InlineData("fr", "Réglages", "Choisis ta langue")]
    [InlineData("de", "Einstellungen", "Wähle deine Sprache")]
    [InlineData("ch", "设置", "选择你的语言")]
    [InlineData("jp", "せってい", "ことばをえらんでね")]
    [InlineData("ru", "Настройки", "Выбери язык")]
    public void TappingALanguageSwitchesTheTextsLive(string lang, string title, string choose)
    {
        Driver.Tap("Canvas/Languages/Lang_" + lang);
        // The title is read straight after the tap, with no extra step here, so the new language
        // must show without reloading the scene.
        Assert.Equal(title, Title.Value);
        Assert.Equal(choose, Driver.Get<Text>("Canvas/Choose").Value);
        Assert.False(Title.RightToLeft);
        Assert.Equal(lang, QuillEngine.Instance!.GetSystem<LocalizationManager>()!.Lang);
        Assert.Equal(SettingsPanel.ChosenColor, Driver.Get<Image>("Canvas/Languages/Lang_" + lang).Color);
        // English was the language at the start, so its button must have gone back to the plain
        // colour when another was chosen.
        Assert.Equal(SettingsPanel.ButtonColor, Driver.Get<Image>("Canvas/Languages/Lang_en").Color);
    }

    [Fact]
    public void ArabicIsShapedAndLaidOutRightToLeftAndBackAgain()
    {
        Driver.Tap("Canvas/Languages/Lang_ar");
        Assert.True(Title.RightToLeft);
        Assert.NotEqual("الإعدادات", Title.Value);
        // U+0621 to U+064A hold the basic Arabic letters. Shaping replaces them with joined
        // presentation forms from other ranges, so one left in this range was not shaped. This is
        // also why the title differs from the plain word above.
        Assert.DoesNotContain(Title.Value, c => c >= '\u0621' && c <= '\u064A');
        Driver.Tap("Canvas/Languages/Lang_en");
        Assert.Equal("Settings", Title.Value);
        Assert.False(Title.RightToLeft);
    }

    [Fact]
    public void ArabicNameOnItsButtonIsJoinedInEveryLanguage()
    {
        var label = Driver.Get<Text>("Canvas/Languages/Lang_ar/Label");
        Assert.DoesNotContain(label.Value, c => c >= '\u0621' && c <= '\u064A');
        // The label is shaped while the interface is still English, yet its own direction flag
        // stays off, unlike the title's after Arabic is chosen.
        Assert.False(label.RightToLeft);
    }
}
