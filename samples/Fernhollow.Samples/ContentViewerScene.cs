using System.Numerics;
using Quillon.Platform;
using Quillon.Platform.Audio.Components;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Samples;

/// <summary>
/// A scene built in code that shows every sprite of the game in a grid, folder by folder: a heading cell names the
/// folder, and each picture has its file name under it; tapping a sprite plays the next sound effect. For looking
/// over the art and the sounds together.
/// </summary>
public static class ContentViewerScene
{
    public const string SceneName = "sprites";

    private static readonly Vector2 Reference = new(1920f, 1080f);
    private const float Margin = 24f;
    private const float TitleHeight = 72f;
    // The size a cell is built at; the grid scales it to the room there is (about 125 units at 1920x1080).
    private const float Cell = 125f;

    // Names sit under their pictures in up to two lines, large enough to read at 1280x720 (about 14 pixels).
    private const float LabelFontSize = 22f;
    // Below this many pixels a name is too small to read: cells that would make it smaller go on pages.
    private const float SmallestLabelPixels = 11f;
    private const float LineSpacing = 1.1f;
    private const float LabelHeight = 2f * LabelFontSize * LineSpacing;
    private const float HeadingFontSize = 34f;
    // The strip under the grid for the page buttons, when the sprites need more than one page.
    private const float PagerHeight = 130f;
    private const float PagerButton = 110f;
    private static readonly Color Background = new(1f, 0.965f, 0.914f, 1f);
    private static readonly Color Ink = new(0.357f, 0.275f, 0.212f, 1f);
    private static readonly Color HeadingCard = new(0.93f, 0.85f, 0.74f, 1f);

    /// <summary>The tile object of a sprite: its path with dots for slashes, so it can be found by object path.</summary>
    public static string TileName(Sprite sprite) => sprite.Name.Replace('/', '.');

    /// <summary>The heading object of a folder of sprites.</summary>
    public static string HeadingName(string folder) => "Folder." + folder;

    /// <summary>The folder of a sprite ("bath" for "bath/duck"); empty for a sprite at the top.</summary>
    public static string Folder(Sprite sprite)
    {
        var slash = sprite.Name.LastIndexOf('/');
        return slash < 0 ? string.Empty : sprite.Name[..slash];
    }

    /// <summary>
    /// The name under a sprite: its file name with spaces for underscores, in two lines of about even length
    /// when it has more than one word ("triangle_darkblue" reads "triangle" over "darkblue").
    /// </summary>
    public static string Label(Sprite sprite)
    {
        var words = sprite.Name[(sprite.Name.LastIndexOf('/') + 1)..].Split('_', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 2)
        {
            return string.Join(' ', words);
        }
        var total = words.Sum(w => w.Length) + words.Length - 1;
        var best = (Split: 1, Longest: int.MaxValue);
        for (var split = 1; split < words.Length; split++)
        {
            var first = words.Take(split).Sum(w => w.Length) + split - 1;
            var longest = Math.Max(first, total - first - 1);
            if (longest < best.Longest)
            {
                best = (split, longest);
            }
        }
        return string.Join(' ', words.Take(best.Split)) + "\n" + string.Join(' ', words.Skip(best.Split));
    }

    /// <summary>Fresh root objects of the scene for these resources.</summary>
    public static IReadOnlyList<SceneObject> Build(IResources resources)
    {
        var sprites = resources.LoadAllSprites(string.Empty);
        var clips = resources.LoadAllAudioClips("sfx");
        if (clips.Count == 0)
        {
            clips = resources.LoadAllAudioClips(string.Empty);
        }

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = Reference;
        // The grid is laid out on the reference canvas: all of it stays in view in a window of any shape.
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;

        var background = Stretch(new SceneObject("Background"));
        var backgroundImage = background.AddComponent<Image>();
        backgroundImage.Color = Background;
        backgroundImage.RaycastTarget = false;
        canvas.AddChild(background);

        var sounds = new SceneObject("Sounds");
        var player = sounds.AddComponent<ContentViewerSounds>();
        player.Clips.AddRange(clips);
        for (var i = 0; i < ContentViewerSounds.VoiceCount; i++)
        {
            player.Voices.Add(sounds.AddComponent<AudioSource>());
        }
        canvas.AddChild(sounds);

        var title = new SceneObject("Title");
        title.Rect.AnchorMin = new Vector2(0f, 1f);
        title.Rect.AnchorMax = new Vector2(1f, 1f);
        title.Rect.Pivot = new Vector2(0.5f, 1f);
        title.Rect.SizeDelta = new Vector2(-2f * Margin, TitleHeight);
        title.Rect.AnchoredPosition = new Vector2(0f, -Margin * 0.5f);
        var titleText = title.AddComponent<Text>();
        titleText.Value = $"{sprites.Count} sprites, {clips.Count} sounds: tap a picture to hear the next sound";
        titleText.FontSize = 40f;
        titleText.Color = Ink;
        canvas.AddChild(title);

        var grid = new SceneObject("Grid");
        grid.Rect.AnchorMin = Vector2.Zero;
        grid.Rect.AnchorMax = Vector2.One;
        grid.Rect.SizeDelta = new Vector2(-2f * Margin, -2f * Margin - TitleHeight);
        grid.Rect.AnchoredPosition = new Vector2(0f, -TitleHeight * 0.5f);
        canvas.AddChild(grid);

        // Each folder opens with a heading cell, so the labels need not repeat the folder.
        var cells = new List<(string? Folder, Sprite? Sprite)>();
        foreach (var group in sprites.GroupBy(Folder))
        {
            if (group.Key.Length > 0)
            {
                cells.Add((group.Key, null));
            }
            cells.AddRange(group.Select(sprite => ((string?)null, (Sprite?)sprite)));
        }
        // Cells are built at one size; the grid places and scales them to fit the window.
        var layout = grid.AddComponent<ContentViewerGrid>();
        layout.BuiltCell = Cell;
        layout.PagerHeight = PagerHeight;
        layout.MinPixelCell = Cell * SmallestLabelPixels / LabelFontSize;
        foreach (var (folder, sprite) in cells)
        {
            grid.AddChild(sprite != null ? Tile(sprite, player) : Heading(folder!));
        }

        // A window too small for every name to be read gets pages, turned by the buttons in the corners.
        layout.PageControls.Add(canvas.AddChild(Pager("PreviousPage", "ui/previous", -1, 0f, layout, resources)));
        layout.PageControls.Add(canvas.AddChild(Pager("NextPage", "ui/next", 1, 1f, layout, resources)));
        var page = new SceneObject("PageNumber");
        page.Rect.AnchorMin = page.Rect.AnchorMax = new Vector2(0.5f, 0f);
        page.Rect.Pivot = new Vector2(0.5f, 0f);
        page.Rect.SizeDelta = new Vector2(300f, PagerButton);
        page.Rect.AnchoredPosition = new Vector2(0f, Margin * 0.5f);
        var pageText = page.AddComponent<Text>();
        pageText.FontSize = HeadingFontSize;
        pageText.Color = Ink;
        layout.PageLabel = pageText;
        layout.PageControls.Add(canvas.AddChild(page));
        return [canvas];
    }

    // A round button at a bottom corner (side 0 left, 1 right) that turns the page by `by`.
    private static SceneObject Pager(string name, string sprite, int by, float side, ContentViewerGrid grid, IResources resources)
    {
        var button = new SceneObject(name);
        button.Rect.AnchorMin = button.Rect.AnchorMax = button.Rect.Pivot = new Vector2(side, 0f);
        button.Rect.SizeDelta = new Vector2(PagerButton, PagerButton);
        button.Rect.AnchoredPosition = new Vector2(side == 0f ? Margin : -Margin, Margin * 0.5f);
        var image = button.AddComponent<Image>();
        if (resources.TryLoadSprite(sprite, out var picture))
        {
            image.Sprite = picture;
            image.PreserveAspect = true;
        }
        else
        {
            image.Color = HeadingCard;
        }
        var pager = button.AddComponent<ContentViewerPager>();
        pager.Grid = grid;
        pager.By = by;
        return button;
    }

    private static SceneObject Tile(Sprite sprite, ContentViewerSounds player)
    {
        var tile = new SceneObject(TileName(sprite));
        const float pictureSize = Cell - LabelHeight - 12f;
        tile.Rect.SizeDelta = new Vector2(pictureSize, pictureSize);
        tile.Rect.AnchoredPosition = new Vector2(0f, LabelHeight * 0.5f);
        var image = tile.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        var button = tile.AddComponent<ContentViewerTile>();
        button.Sounds = player;

        var label = new SceneObject("Label");
        label.Rect.SizeDelta = new Vector2(Cell - 2f, LabelHeight);
        label.Rect.AnchoredPosition = new Vector2(0f, -pictureSize * 0.5f - LabelHeight * 0.5f - 4f);
        var text = label.AddComponent<Text>();
        text.Value = Label(sprite);
        text.FontSize = LabelFontSize;
        text.LineSpacing = LineSpacing;
        text.Alignment = TextAnchor.UpperCenter;
        text.Color = Ink;
        text.Wrap = false;
        // A word too long for its cell gets a smaller size rather than running into the neighbouring names.
        label.AddComponent<FitTextWidth>().MaxFontSize = LabelFontSize;
        tile.AddChild(label);
        return tile;
    }

    private static SceneObject Heading(string folder)
    {
        var heading = new SceneObject(HeadingName(folder));
        heading.Rect.SizeDelta = new Vector2(Cell - 12f, Cell - 12f);
        var card = heading.AddComponent<Image>();
        card.Color = HeadingCard;
        card.RaycastTarget = false;
        var name = new SceneObject("Label");
        Stretch(name);
        name.Rect.SizeDelta = new Vector2(-12f, 0f);
        var text = name.AddComponent<Text>();
        text.Value = folder;
        text.FontSize = HeadingFontSize;
        text.Color = Ink;
        text.Wrap = false;
        name.AddComponent<FitTextWidth>().MaxFontSize = HeadingFontSize;
        heading.AddChild(name);
        return heading;
    }

    private static SceneObject Stretch(SceneObject obj)
    {
        obj.Rect.AnchorMin = Vector2.Zero;
        obj.Rect.AnchorMax = Vector2.One;
        obj.Rect.SizeDelta = Vector2.Zero;
        return obj;
    }
}
