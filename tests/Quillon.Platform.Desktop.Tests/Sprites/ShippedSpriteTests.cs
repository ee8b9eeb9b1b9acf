/*
 * Draws every sprite of the content folder at its own size and fails if anything is logged, if a
 * sprite is nearly empty, or if fewer than 40 are found. The drawn images are kept so that, when
 * an environment variable names a file, they can also be written as one labelled contact sheet.
 */
using Quillon.Platform.Content;
using Quillon.Platform.Desktop.Sprites;
using Quillon.Platform.Logging;
using SkiaSharp;

namespace Quillon.Platform.Desktop.Tests.Sprites;

public class ShippedSpriteTests
{
    /// <summary>Set to a PNG path to get a contact sheet of every sprite (for looking at the art).</summary>
    private const string ContactSheetVariable = "FERNHOLLOW_CONTACT_SHEET";

    [Fact]
    public void EverySpriteDrawsCleanlyAtItsNaturalSize()
    {
        var capture = new CaptureLogSink();
        var log = new Log(capture);
        var sprites = new ContentResources(ContentFolder.Root, log).LoadAllSprites("");
        var rasterizer = new SvgSpriteRasterizer(null, log);
        var images = new List<AtlasImage>();

        // Names are collected and checked at the end, so one run lists all nearly empty sprites.
        var problems = new List<string>();
        foreach (var sprite in sprites)
        {
            // Rounding up keeps a fractional last row or column from being cut off.
            var w = (int)MathF.Ceiling(sprite.Size.X);
            var h = (int)MathF.Ceiling(sprite.Size.Y);
            rasterizer.TryRasterize(sprite, w, h, out var rgba);
            if (CoveredFraction(rgba) < 0.15f)
            {
                problems.Add(sprite.Name + " is nearly empty");
            }
            images.Add(new AtlasImage(sprite.Name, w, h, rgba));
        }
        var sheet = Environment.GetEnvironmentVariable(ContactSheetVariable);
        if (!string.IsNullOrEmpty(sheet))
        {
            // A second variable, with _ONLY added to the name, limits the sheet to sprites whose
            // name starts with its value; without it all are drawn.
            var only = Environment.GetEnvironmentVariable(ContactSheetVariable + "_ONLY") ?? string.Empty;
            WriteContactSheet(images.FindAll(i => i.Name.StartsWith(only, StringComparison.Ordinal)), sheet);
        }

        // These checks come after the sheet is written, so the art can be looked at even when the
        // test fails.
        Assert.Empty(capture.Lines);
        Assert.Empty(problems);
        Assert.True(sprites.Count >= 40, $"only {sprites.Count} sprites");
    }

    private static float CoveredFraction(byte[] rgba)
    {
        var covered = 0;
        // Alpha is the fourth byte of each pixel. Only values above 128 count, so faint shadows do
        // not make a sprite look filled; 100 by 100 pixels need 1500 such pixels to reach 0.15.
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] > 128)
            {
                covered++;
            }
        }
        return covered / (rgba.Length / 4f);
    }

    private static void WriteContactSheet(List<AtlasImage> images, string path)
    {
        // Up to eight images fit in one row, so they can be shown larger.
        var cell = images.Count <= 8 ? 420 : 220;
        const int columns = 8;
        // Rounds up: 8 images give 15 / 8 = 1 row, 9 give 16 / 8 = 2.
        var rows = (images.Count + columns - 1) / columns;
        // Each row is 24 pixels taller than its cell to leave room for the name.
        using var surface = SKSurface.Create(new SKImageInfo(columns * cell, rows * (cell + 24)));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xFF, 0xF6, 0xE9));
        using var font = new SKFont(SKTypeface.Default, 14);
        using var ink = new SKPaint { Color = new SKColor(0x5B, 0x46, 0x36), IsAntialias = true };
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i];
            // Must match the rasterizer's output, which is RGBA with straight alpha.
            var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var data = SKData.CreateCopy(image.Rgba);
            using var picture = SKImage.FromPixels(info, data, image.Width * 4);
            // Images only shrink, to leave at least 8 pixels on each side: in a 220 cell, one 408
            // wide is drawn at 204 / 408 = 0.5.
            var scale = MathF.Min(1f, (cell - 16f) / MathF.Max(image.Width, image.Height));
            // The integer division gives the cell, the rest centres the image in it. Image 9 goes
            // to column 1, row 1, whose corner is at (220, 244).
            var x = (i % columns) * cell + (cell - image.Width * scale) / 2f;
            var y = (i / columns) * (cell + 24) + (cell - image.Height * scale) / 2f;
            canvas.DrawImage(picture, new SKRect(x, y, x + image.Width * scale, y + image.Height * scale), new SKSamplingOptions(SKFilterMode.Linear));
            canvas.DrawText(image.Name, (i % columns) * cell + 8, (i / columns) * (cell + 24) + cell + 12, SKTextAlign.Left, font, ink);
        }
        using var png = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, png.ToArray());
    }
}
