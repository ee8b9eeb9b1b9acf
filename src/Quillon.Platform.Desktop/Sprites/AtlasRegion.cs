namespace Quillon.Platform.Desktop.Sprites;

/// <summary>Where an image sits in an atlas: its page and its pixel rectangle (origin at the page's top left).</summary>
public readonly record struct AtlasRegion(int Page, int X, int Y, int Width, int Height);
