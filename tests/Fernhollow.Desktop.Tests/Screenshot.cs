using Raylib_cs;

namespace Fernhollow.Desktop.Tests;

/// <summary>A PNG written by the game, decoded to RGBA for checking colours at points.</summary>
public sealed unsafe class Screenshot
{
    private readonly byte[] _rgba;

    private Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static bool HasPngSignature(string path)
    {
        Span<byte> head = stackalloc byte[8];
        using var file = File.OpenRead(path);
        return file.Read(head) == 8 && head.SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
    }

    public static Screenshot Load(string path)
    {
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable picture");
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        var rgba = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
        var shot = new Screenshot(image.Width, image.Height, rgba);
        Raylib.UnloadImage(image);
        return shot;
    }

    /// <summary>The colour at a pixel, x from the left and y from the top.</summary>
    public (int R, int G, int B) At(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    /// <summary>How many different colours the picture has (capped), to tell a drawn frame from a blank one.</summary>
    public int DistinctColours(int cap = 1000)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < _rgba.Length && seen.Count < cap; i += 4 * 7)
        {
            seen.Add(_rgba[i] << 16 | _rgba[i + 1] << 8 | _rgba[i + 2]);
        }
        return seen.Count;
    }

    /// <summary>How many pixels in a box are close to a colour.</summary>
    public int CountNear(int x0, int y0, int x1, int y1, (int R, int G, int B) colour, int tolerance = 40)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (Near(At(x, y), colour, tolerance))
                {
                    count++;
                }
            }
        }
        return count;
    }

    public static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance = 40) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
