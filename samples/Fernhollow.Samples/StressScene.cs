/*
 * Fills a 1920 by 1080 canvas with a grid of spinning images whose number the caller chooses.
 * Build makes four dot sprites in memory through Dot, shares them among the images and gives each
 * image a Spin component, which turns it every frame.
 */
using System.Numerics;
using Quillon.Platform;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Samples;

/// <summary>Many small spinning sprites, for measuring frame rate and draw calls.</summary>
public static class StressScene
{
    public const string Name = "stress";

    public const int DefaultCount = 2000;

    public static IReadOnlyList<SceneObject> Build() => Build(DefaultCount);

    /// <summary>
    /// CommandLine accepts only counts above 0, and Program substitutes DefaultCount when none was
    /// given.
    /// </summary>
    public static IReadOnlyList<SceneObject> Build(int count)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchWidthOrHeight = 0.5f;

        Sprite[] sprites =
        [
            Dot("stress/red", 255, 90, 90),
            Dot("stress/green", 90, 200, 110),
            Dot("stress/blue", 90, 140, 255),
            Dot("stress/yellow", 255, 220, 80),
        ];
        // Columns and rows follow the 16:9 shape so cells come out nearly square: 2000 gives 60
        // columns, 34 rows and steps of 32 by about 31.8, with the last 40 cells empty.
        var columns = (int)MathF.Ceiling(MathF.Sqrt(count * 16f / 9f));
        var rows = (int)MathF.Ceiling(count / (float)columns);
        var step = new Vector2(1920f / columns, 1080f / rows);
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("Sprite" + i);
            canvas.AddChild(obj);
            var col = i % columns;
            var row = i / columns;
            // The half step puts each sprite at its cell's centre, counting from the top left
            // corner at (-960, 540).
            obj.Rect.AnchoredPosition = new Vector2(-960f + (col + 0.5f) * step.X, 540f - (row + 0.5f) * step.Y);
            obj.Rect.SizeDelta = step * 0.8f;
            var image = obj.AddComponent<Image>();
            // Every fifth image has no sprite and is tinted light grey instead.
            image.Sprite = i % 5 == 4 ? null : sprites[i % sprites.Length];
            image.Color = i % 5 == 4 ? new Color(0.9f, 0.9f, 0.9f) : Color.White;
            image.RaycastTarget = false;
            // Seven speeds, from 30 to 150 degrees per second.
            obj.AddComponent<Spin>().Speed = 30f + i % 7 * 20f;
        }
        return [canvas];
    }

    // A soft round dot drawn straight into pixels, so the scene needs no files.
    private static Sprite Dot(string name, byte r, byte g, byte b)
    {
        const int size = 32;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - size / 2f;
                var dy = y + 0.5f - size / 2f;
                // Alpha falls from 1 to 0 over the last pixel before the radius of 16: at x = 0, y
                // = 15 the distance is about 15.51, so edge is 0.49 and alpha 125.
                var edge = Math.Clamp(size / 2f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                var at = (y * size + x) * 4;
                rgba[at] = r;
                rgba[at + 1] = g;
                rgba[at + 2] = b;
                rgba[at + 3] = (byte)(edge * 255f);
            }
        }
        return Sprite.FromPixels(name, size, size, rgba);
    }
}
