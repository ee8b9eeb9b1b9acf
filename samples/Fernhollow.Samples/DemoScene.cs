/*
 * Builds a demonstration page as one tree of scene objects under a scaled canvas. Build creates
 * the pieces through two helpers: Add gives a child a coloured Image, and AddText gives it a Text.
 * Each is placed first and then adjusted by its caller. Motion and input come from attached
 * components: FadeLoop changes a group's alpha, and SceneDoorButton loads another scene on a
 * click. SampleScenes registers Build as a factory under Name, so the page is assembled when that
 * scene is opened.
 */
using Quillon.Platform.Shaping;
using System.Numerics;
using Quillon.Platform;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Samples;

/// <summary>
/// A scene built in code that shows what the window can draw: a scaled canvas, plain and filled images, text,
/// a fading group, a clipping mask and a button that counts clicks; two doors on the grass lead into the game.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// The key SampleScenes registers, so `--scene demo` depends on this exact text.
    /// </summary>
    public const string Name = "demo";

    public static readonly Color Sky = new(0.55f, 0.8f, 0.95f);
    public static readonly Color Grass = new(0.45f, 0.75f, 0.4f);
    public static readonly Color Sun = new(1f, 0.85f, 0.25f);
    public static readonly Color Berry = new(0.85f, 0.25f, 0.35f);
    public static readonly Color Rose = new(0.95f, 0.55f, 0.75f);
    /// <summary>
    /// Colours both the text from AddText and the square behind the clipped bar.
    /// </summary>
    public static readonly Color Ink = new(0.15f, 0.15f, 0.25f);

    /// <summary>The button's centre in reference units from the canvas centre.</summary>
    public static readonly Vector2 ButtonPosition = new(0f, -330f);
    public static readonly Vector2 ButtonSize = new(560f, 170f);

    /// <summary>The doors into the game: the playroom (and through it the bath) and the puzzles.</summary>
    public static readonly (string Name, string Scene, string Icon, string Label, Vector2 Position)[] Doors =
    [
        ("PlayroomDoor", "hub", "toys/teddy", "Playroom", new Vector2(-650f, -400f)),
        ("PuzzlesDoor", "SelectMiniGames", "blocks/cell_green", "Puzzles", new Vector2(650f, -400f)),
    ];

    /// <summary>
    /// With centres at x = -650 and 650, the doors' inner edges lie at -450 and 450, clear of the
    /// button, which ends at -280 and 280.
    /// </summary>
    public static readonly Vector2 DoorSize = new(400f, 156f);

    public static IReadOnlyList<SceneObject> Build()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        // The whole canvas stays in view in a window of any shape.
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;

        // The size is added to the span between the anchors, so zero size with anchors from (0,0)
        // to (1,1) fills the canvas exactly.
        var background = Add(canvas, "Background", Vector2.Zero, Vector2.Zero, Sky);
        background.Rect.AnchorMin = Vector2.Zero;
        background.Rect.AnchorMax = Vector2.One;
        background.GetComponent<Image>()!.RaycastTarget = false;

        // Width 0 means the full canvas width once the x anchors are 0 and 1; height stays a fixed
        // 260 because both y anchors are 0.
        var ground = Add(canvas, "Ground", Vector2.Zero, new Vector2(0f, 260f), Grass);
        ground.Rect.AnchorMin = Vector2.Zero;
        ground.Rect.AnchorMax = new Vector2(1f, 0f);
        // The bottom pivot makes the strip grow upwards from the canvas edge; a centred one would
        // leave 130 of its 260 units below it.
        ground.Rect.Pivot = new Vector2(0.5f, 0f);
        ground.GetComponent<Image>()!.RaycastTarget = false;

        AddText(canvas, "Title", new Vector2(0f, 420f), new Vector2(1400f, 140f), "Fernhollow", 110f, TextAnchor.MiddleCenter);
        AddText(canvas, "Hello", new Vector2(-600f, 250f), new Vector2(560f, 200f),
            "Hello! Tap the button below to count. This line wraps inside its box.", 44f, TextAnchor.UpperLeft);
        var arabic = AddText(canvas, "Arabic", new Vector2(600f, 250f), new Vector2(560f, 120f), VisualOrder("مرحبا بالأطفال"), 56f, TextAnchor.MiddleLeft);
        arabic.RightToLeft = true;

        var sun = Add(canvas, "Sun", new Vector2(-600f, 0f), new Vector2(260f, 260f), Sun);
        var sunImage = sun.GetComponent<Image>()!;
        sunImage.FillMethod = FillMethod.Radial360;
        // Three quarters of the turn is drawn, 270 of 360 degrees.
        sunImage.FillAmount = 0.75f;
        sunImage.RaycastTarget = false;

        var window = Add(canvas, "Window", new Vector2(0f, 0f), new Vector2(300f, 300f), Ink);
        window.AddComponent<Mask>();
        // Longer than its 300-unit window on purpose: turned by 30 degrees it spans about 661
        // units across and 445 down, so the mask cuts it on every side.
        var bar = Add(window, "Bar", Vector2.Zero, new Vector2(700f, 110f), Berry);
        bar.Rect.LocalRotation = 30f;
        bar.GetComponent<Image>()!.RaycastTarget = false;

        var fading = Add(canvas, "Fading", new Vector2(600f, 0f), new Vector2(260f, 260f), Rose);
        // FadeLoop looks this group up in its Awake and does nothing without it, so the group goes
        // on first.
        fading.AddComponent<CanvasGroup>();
        fading.AddComponent<FadeLoop>();
        fading.GetComponent<Image>()!.RaycastTarget = false;

        var button = Add(canvas, "Button", ButtonPosition, ButtonSize, Color.White);
        var label = AddText(button, "Label", Vector2.Zero, ButtonSize, "Tap me", 64f, TextAnchor.MiddleCenter);
        label.Color = Color.White;
        button.AddComponent<ClickCounter>().Label = label;

        foreach (var (name, scene, iconPath, text, position) in Doors)
        {
            var door = Add(canvas, name, position, DoorSize, Sun);
            // Clear until SceneDoorButton has loaded a sprite and turns the colour white; if
            // loading fails, no blank square shows. The centre is at x = -400 / 2 + 80 = -120 from
            // the door's centre.
            var icon = Add(door, "Icon", new Vector2(-DoorSize.X / 2f + 80f, 0f), new Vector2(104f, 104f), Color.Clear);
            icon.GetComponent<Image>()!.RaycastTarget = false;
            var doorLabel = AddText(door, "Label", new Vector2(50f, 0f), new Vector2(DoorSize.X - 150f, DoorSize.Y), text, 52f, TextAnchor.MiddleCenter);
            // The fields below can be set after the component is added, because SceneDoorButton
            // reads the icon settings no earlier than its second Update and the scene name on a
            // click.
            var opener = door.AddComponent<SceneDoorButton>();
            opener.SceneName = scene;
            opener.IconPath = iconPath;
            opener.Icon = icon.GetComponent<Image>();
            doorLabel.Color = Ink;
        }

        return [canvas];
    }

    // Texts reach the renderer already in visual order; reversing is enough for a demo line without shaping.
    // Joined letters in display order, as the renderer draws runs left to right.
    private static string VisualOrder(string logical) => ArabicShaper.ToVisual(logical, ArabicShapeOptions.RightToLeftParagraph);

    /// <summary>
    /// Returns the object rather than its Image so callers can reach Rect and add components. It
    /// puts an Image on each object, which is why callers may use GetComponent&lt;Image&gt;()!
    /// without a null check.
    /// </summary>
    private static SceneObject Add(SceneObject parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var obj = new SceneObject(name);
        parent.AddChild(obj);
        obj.Rect.AnchoredPosition = position;
        obj.Rect.SizeDelta = size;
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return obj;
    }

    /// <summary>
    /// Returns the Text so callers can override its Ink colour or direction. The value is stored as
    /// given, so right-to-left text must already be in visual order.
    /// </summary>
    private static Text AddText(SceneObject parent, string name, Vector2 position, Vector2 size, string value, float fontSize, TextAnchor alignment)
    {
        var obj = new SceneObject(name);
        parent.AddChild(obj);
        obj.Rect.AnchoredPosition = position;
        obj.Rect.SizeDelta = size;
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = Ink;
        return text;
    }
}
