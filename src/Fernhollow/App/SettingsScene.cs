using System.Numerics;
using Quillon.Core;
using Quillon.Locale;
using Quillon.Platform;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.App;

/// <summary>
/// The settings panel, built in code: a title, a few localised texts and one button per language that switches
/// the texts live (Arabic right to left). Register <see cref="BuildRoots"/> as scene <see cref="Name"/>.
/// </summary>
/// <remarks>
/// The scene places the game's engine root (given to <see cref="BuildRoots"/>), so it opens in
/// the saved language and a choice made here is saved; without content it carries a bare one with a localization
/// system. When the game's engine root is already live, that one is used and the scene's copy removes itself.
/// </remarks>
public static class SettingsScene
{
    public const string Name = "settings";

    public static readonly LocaleCode[] Languages = Enum.GetValues<LocaleCode>();

    private const int Columns = 4;
    private static readonly Vector2 ButtonSize = new(340f, 120f);
    private static readonly Vector2 ButtonGap = new(40f, 36f);

    /// <param name="engine">The game's engine root, copied from its template; null for a bare one.</param>
    public static IReadOnlyList<SceneObject> BuildRoots(SceneObject? engine = null)
    {
        if (engine == null)
        {
            engine = new SceneObject("Engine");
            engine.AddComponent<QuillEngine>().m_systemTemplates = [LocaleSystemTemplate()];
        }

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        // The language grid is as wide as the reference canvas allows: all of it stays in view in any window.
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        var localeManager = canvas.AddComponent<LocaleSceneManager>();
        localeManager.m_root = canvas;

        var background = new SceneObject("Background");
        background.Rect.AnchorMin = Vector2.Zero;
        background.Rect.AnchorMax = Vector2.One;
        background.Rect.SizeDelta = Vector2.Zero;
        background.AddComponent<Image>().Color = new Color(0.74f, 0.88f, 0.98f);
        background.GetComponent<Image>()!.RaycastTarget = false;
        canvas.AddChild(background);

        PanelKey.AddLabel(canvas, "Title", "txt_settings", new Vector2(0f, 420f), new Vector2(1400f, 130f), 96f);
        PanelKey.AddLabel(canvas, "Choose", "txt_choose_language", new Vector2(0f, 300f), new Vector2(1400f, 80f), 56f);
        PanelKey.AddLabel(canvas, "Hello", "txt_hello", new Vector2(0f, -340f), new Vector2(1500f, 80f), 52f);
        PanelKey.AddLabel(canvas, "SavingOff", "txt_saving_off", new Vector2(0f, -440f), new Vector2(1700f, 70f), 44f).Owner.AddComponent<SavingNotice>();

        var grid = new SceneObject("Languages");
        grid.Rect.AnchoredPosition = new Vector2(0f, 0f);
        canvas.AddChild(grid);
        var buttons = new LanguageButton[Languages.Length];
        var rows = (Languages.Length + Columns - 1) / Columns;
        for (var i = 0; i < Languages.Length; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            var x = (column - (Columns - 1) * 0.5f) * (ButtonSize.X + ButtonGap.X);
            var y = ((rows - 1) * 0.5f - row) * (ButtonSize.Y + ButtonGap.Y);
            buttons[i] = AddLanguageButton(grid, Languages[i].ToString(), new Vector2(x, y));
        }

        var panel = new SceneObject("Panel");
        panel.AddComponent<SettingsPanel>().m_buttons = buttons;
        canvas.AddChild(panel);

        var starter = new SceneObject("SceneStarter");
        starter.AddComponent<SceneStarter>().m_sceneControllerObjs = [panel, canvas];
        return [engine, canvas, starter];
    }

    private static SceneObject LocaleSystemTemplate()
    {
        var template = new SceneObject("Localization");
        var locale = template.AddComponent<LocalizationManager>();
        var languages = new LocaleLangData[Languages.Length];
        for (var i = 0; i < Languages.Length; i++)
        {
            languages[i] = new LocaleLangData(Languages[i]);
        }
        locale.m_languages = languages;
        return template;
    }

    private static LanguageButton AddLanguageButton(SceneObject parent, string langId, Vector2 at)
    {
        var obj = new SceneObject("Lang_" + langId);
        obj.Rect.AnchoredPosition = at;
        obj.Rect.SetSize(ButtonSize.X, ButtonSize.Y);
        obj.AddComponent<Image>().Color = SettingsPanel.ButtonColor;
        var button = obj.AddComponent<LanguageButton>();
        button.m_langId = langId;
        var label = new SceneObject("Label");
        label.Rect.AnchorMin = Vector2.Zero;
        label.Rect.AnchorMax = Vector2.One;
        label.Rect.SizeDelta = Vector2.Zero;
        var text = label.AddComponent<Text>();
        text.FontSize = 48f;
        text.Color = new Color(0.2f, 0.22f, 0.35f);
        label.AddComponent<LocaleText>().m_textId = "lang_" + langId;
        obj.AddChild(label);
        parent.AddChild(obj);
        return button;
    }
}
