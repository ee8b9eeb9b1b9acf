namespace Quillon.Platform.Desktop.Tests.Sprites;

/// <summary>Reads one pixel of straight-alpha RGBA rows (top row first).</summary>
public static class Pixels
{
    public static (byte R, byte G, byte B, byte A) At(byte[] rgba, int width, int x, int y)
    {
        var i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }
}
