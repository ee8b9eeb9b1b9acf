namespace Quillon.Platform.Desktop.Sprites;

/// <summary>One raster to place in an atlas: straight-alpha RGBA rows, top row first.</summary>
public readonly record struct AtlasImage(string Name, int Width, int Height, byte[] Rgba);
