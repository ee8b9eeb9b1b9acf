/*
 * Encodes a solid-colour bitmap and writes it to disk, creating the folder first, so tests get
 * real picture files.
 */
using SkiaSharp;

namespace Quillon.Tests.Pretend;

/// <summary>Real picture files of one colour, encoded by SkiaSharp.</summary>
internal static class TestPictures
{
    public static void Write(string path, int width, int height, string format = "png")
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(new SKColor(200, 80, 40));
        // Only the exact text "jpg" selects JPEG; other values, "jpeg" included, give PNG.
        using var data = bitmap.Encode(format == "jpg" ? SKEncodedImageFormat.Jpeg : SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(path, data.ToArray());
    }
}
