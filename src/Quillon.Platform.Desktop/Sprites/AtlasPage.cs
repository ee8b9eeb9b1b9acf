namespace Quillon.Platform.Desktop.Sprites;

/// <summary>One texture page of an atlas: straight-alpha RGBA rows, top row first.</summary>
public sealed class AtlasPage(int width, int height)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Rgba { get; } = new byte[width * height * 4];
}
