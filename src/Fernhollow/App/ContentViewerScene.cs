using System.Numerics;
using Quillon.Platform;
using Quillon.Platform.Audio.Components;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.App;

/// <summary>
/// A scene built in code that shows every sprite of the game in a grid with its name under it; tapping a sprite
/// plays the next sound effect. For looking over the art and the sounds together.
/// </summary>
public static class ContentViewerScene
{
    public const string SceneName = "sprites";

    private static readonly Vector2 Reference = new(1920f, 1080f);
    private const float Margin = 24f;
    private const float TitleHeight = 72f;
    private const float LabelFontSize = 18f;
    private const float LabelHeight = 22f;
    private static readonly Color Background = new(1f, 0.965f, 0.914f, 1f);
    private static readonly Color Ink = new(0.357f, 0.275f, 0.212f, 1f);

    /// <summary>The tile object of a sprite: its path with dots for slashes, so it can be found by object path.</summary>
    public static string TileName(Sprite sprite) => sprite.Name.Replace('/', '.');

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

        var area = Reference - new Vector2(2f * Margin, 2f * Margin + TitleHeight);
        var (columns, cell) = FitGrid(sprites.Count, area);
        var rows = columns == 0 ? 0 : (sprites.Count + columns - 1) / columns;
        var origin = new Vector2(-columns * cell * 0.5f + cell * 0.5f, rows * cell * 0.5f - cell * 0.5f);
        for (var i = 0; i < sprites.Count; i++)
        {
            var centre = origin + new Vector2(i % columns * cell, -(i / columns) * cell);
            grid.AddChild(Tile(sprites[i], centre, cell, player));
        }
        return [canvas];
    }

    /// <summary>The column count giving the largest square cells that fit every sprite in the area.</summary>
    private static (int Columns, float Cell) FitGrid(int count, Vector2 area)
    {
        var best = (Columns: 0, Cell: 0f);
        for (var columns = 1; columns <= count; columns++)
        {
            var rows = (count + columns - 1) / columns;
            var cell = MathF.Min(area.X / columns, area.Y / rows);
            if (cell > best.Cell)
            {
                best = (columns, cell);
            }
        }
        return best;
    }

    private static SceneObject Tile(Sprite sprite, Vector2 centre, float cell, ContentViewerSounds player)
    {
        var tile = new SceneObject(TileName(sprite));
        var pictureSize = cell - LabelHeight - 10f;
        tile.Rect.SizeDelta = new Vector2(pictureSize, pictureSize);
        tile.Rect.AnchoredPosition = centre + new Vector2(0f, LabelHeight * 0.5f);
        var image = tile.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        var button = tile.AddComponent<ContentViewerTile>();
        button.Sounds = player;

        var label = new SceneObject("Label");
        label.Rect.SizeDelta = new Vector2(cell - 4f, LabelHeight);
        label.Rect.AnchoredPosition = new Vector2(0f, -pictureSize * 0.5f - LabelHeight * 0.5f - 2f);
        var text = label.AddComponent<Text>();
        text.Value = sprite.Name;
        text.FontSize = LabelFontSize;
        text.Color = Ink;
        text.Wrap = false;
        // Long paths get a smaller size rather than running into the neighbouring names.
        label.AddComponent<FitTextWidth>().MaxFontSize = LabelFontSize;
        tile.AddChild(label);
        return tile;
    }

    private static SceneObject Stretch(SceneObject obj)
    {
        obj.Rect.AnchorMin = Vector2.Zero;
        obj.Rect.AnchorMax = Vector2.One;
        obj.Rect.SizeDelta = Vector2.Zero;
        return obj;
    }
}
