/*
 * Runs LocaleTextCheck over the game's real content folder and over small folders written for one
 * test each. The real run must report nothing. The written folders hold known mistakes, and the
 * tests compare the full message text, so a change to the wording, position or JSON path of a
 * problem breaks them.
 */
using Fernhollow.App;
using Quillon.Locale;

namespace Fernhollow.Tests.Content;

public sealed class TextIdCheckTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one gets its own folder name. Nothing is
    /// created here; Write makes the folder on first use.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "fernhollow-textids-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test on the real content writes no files, so the folder may not exist, and
        // Directory.Delete would throw.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Fact]
    public void EveryTextIdOfEverySceneHasATextInAllTwelveTables()
    {
        var root = GameSetup.Load().ContentRoot!;

        // The settings scene is built in code and has no scene file, so its roots are passed in by
        // hand to have their text ids checked too.
        var problems = LocaleTextCheck.Check(root, SettingsScene.Languages, [(SettingsScene.Name, SettingsScene.BuildRoots())]);

        Assert.True(problems.Count == 0, "text problems:\n" + string.Join("\n", problems));
        Assert.Equal(12, SettingsScene.Languages.Length);
    }

    [Fact]
    public void AMissingTextAPlaceholderAndAMissingTableAreReportedWithFileLineAndPath()
    {
        Write("locale/locale_en.json", "{\n  \"txt_a\": \"A\",\n  \"txt_b\": \"B\"\n}");
        Write("locale/locale_fr.json", "{\n  \"txt_a\": \"A fr\",\n  \"txt_b\": \"??\"\n}");
        Write("scenes/one.json", """
            // a scene
            { "scene": "one", "objects": [
              { "name": "Label", "components": [ { "type": "Text" },
                { "type": "LocaleText", "m_textId": "txt_c" } ] } ] }
            """);

        var problems = LocaleTextCheck.Check(_root, [LocaleCode.en, LocaleCode.fr, LocaleCode.de]).Select(p => p.ToString()).ToList();

        Assert.Contains("locale/locale_de.json(1,1): $: the text table of \"de\" is missing", problems);
        Assert.Contains("locale/locale_fr.json(3,1): $.txt_b: the text of \"txt_b\" is a placeholder, not a translation", problems);
        Assert.Contains("scenes/one.json(4,41): $.objects[0].components[1].m_textId: text id \"txt_c\" has no text in locale/locale_en.json", problems);
        Assert.Contains("scenes/one.json(4,41): $.objects[0].components[1].m_textId: text id \"txt_c\" has no text in locale/locale_fr.json", problems);
        // One missing table, one placeholder and "txt_c" absent from en and fr make four. The
        // missing de table is reported once and not again for each text id.
        Assert.Equal(4, problems.Count);
    }

    [Fact]
    public void WordsWrittenIntoATextWidgetAreReportedAndDigitsAreNot()
    {
        Write("locale/locale_en.json", "{\n  \"txt_a\": \"A\"\n}");
        Write("scenes/one.json", """
            { "scene": "one", "objects": [
              { "name": "Title", "components": [ { "type": "Text", "Value": "Puzzles" } ] },
              { "name": "Named", "components": [ { "type": "Text", "Value": "A" }, { "type": "LocaleText", "m_textId": "txt_a" } ] },
              { "name": "Score", "components": [ { "type": "Text", "Value": "0" } ] } ] }
            """);

        var problems = LocaleTextCheck.Check(_root, [LocaleCode.en]).Select(p => p.ToString()).ToList();

        // Only "Puzzles" is reported: "A" has a LocaleText beside it on the same object, and "0"
        // is only a digit.
        Assert.Equal(["scenes/one.json(2,65): $.objects[0].components[0].Value: the text \"Puzzles\" stays in one language: give its object a LocaleText with a text id"], problems);
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
