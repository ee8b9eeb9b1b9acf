/*
 * Builds a headless engine for the localization tests. The order of construction matters: the
 * tables go into the resources and the languages onto the manager's template before the host loads
 * "boot", because only then does the engine come up and can its LocalizationManager be fetched. A
 * start language is set last, through the same Lang property the tests use. LoadTexts then
 * switches to the scene with the labels, and disposing the rig disposes the host.
 */
using Quillon.Core;
using Quillon.Locale;
using Quillon.Platform.Content;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;
using Quillon.Platform.UI;

namespace Quillon.Tests.Locale;

/// <summary>
/// An engine root with a localization system over small tables, and a scene "texts" whose starter drives a
/// locale scene manager over three labels: "Title" (txt_title), "Hidden" (inactive, txt_play) and "Missing"
/// (txt_nowhere).
/// </summary>
internal sealed class LocaleRig : IDisposable
{
    /// <summary>
    /// txt_only_en is absent from the other two tables, which lets tests see the fallback to
    /// English.
    /// </summary>
    public const string En = """{ "txt_title": "Settings", "txt_play": "Play", "txt_only_en": "English only", "Txt_Case": "first" }""";
    public const string Fr = """{ "txt_title": "Réglages", "txt_play": "Jouer" }""";
    /// <summary>
    /// The digits in txt_play are there to show that numbers are converted along with the letters.
    /// </summary>
    public const string Ar = """{ "txt_title": "الإعدادات", "txt_play": "العب 12" }""";

    public LocaleRig(LocaleCode[]? languages = null, Dictionary<string, string>? tables = null, string? startLang = null)
    {
        var resources = new EmptyResources(new Log());
        tables ??= new() { ["en"] = En, ["fr"] = Fr, ["ar"] = Ar };
        foreach (var pair in tables)
        {
            // The key has to follow the "locale/locale_" plus language pattern, the same path that
            // the warnings about missing or broken tables name.
            resources.AddText("locale/locale_" + pair.Key, pair.Value);
        }
        var template = new SceneObject("Locale");
        var manager = template.AddComponent<LocalizationManager>();
        var codes = languages ?? [LocaleCode.en, LocaleCode.fr, LocaleCode.ar];
        manager.m_languages = codes.Select(c => new LocaleLangData(c)).ToArray();

        var scenes = new CodeSceneSource()
            .Add("boot", () =>
            {
                var root = new SceneObject("Engine");
                root.AddComponent<QuillEngine>().m_systemTemplates = [template];
                return [root];
            })
            .Add("texts", BuildTexts);
        Host = new HeadlessHost(new HeadlessOptions { Resources = resources, BuildList = new BuildList(["boot", "texts"]), SceneSources = [scenes] });
        Host.Host.LoadFirstScene("boot");
        Manager = QuillEngine.Instance!.GetSystem<LocalizationManager>()!;
        // Null leaves the manager without a chosen language, a state that tests check as well.
        if (startLang != null)
        {
            Manager.Lang = startLang;
        }
    }

    public HeadlessHost Host { get; }
    public LocalizationManager Manager { get; }

    public Text Label(string name) => Host.Driver.Get<Text>("Canvas/" + name);

    public void LoadTexts()
    {
        Host.Context.Scenes.LoadScene("texts");
        // Callers read the labels straight after this returns, so the frames that load and start
        // the scene must have run by then.
        Host.Driver.Step(2);
    }

    private static IReadOnlyList<SceneObject> BuildTexts()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var localeManager = canvas.AddComponent<LocaleSceneManager>();
        // The labels hang below this root, inactive ones included.
        localeManager.m_root = canvas;
        canvas.AddComponent<SceneStarter>().m_sceneControllerObjs = [canvas];
        AddLabel(canvas, "Title", "txt_title", active: true);
        AddLabel(canvas, "Hidden", "txt_play", active: false);
        AddLabel(canvas, "Missing", "txt_nowhere", active: true);
        return [canvas];
    }

    private static void AddLabel(SceneObject parent, string name, string id, bool active)
    {
        var obj = new SceneObject(name);
        obj.Rect.SetSize(600f, 80f);
        obj.AddComponent<Text>();
        obj.AddComponent<LocaleText>().m_textId = id;
        obj.SetActive(active);
        parent.AddChild(obj);
    }

    public void Dispose() => Host.Dispose();
}
