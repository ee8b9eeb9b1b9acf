using System.Numerics;

namespace Quillon.Platform.Content;

/// <summary>
/// A picture to draw: a name, a natural size in UI units and where its pixels come from. The backend turns the
/// source into texture pixels at the size the screen needs; the platform layer never touches pixels.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Vector2 size, SpriteSourceKind kind = SpriteSourceKind.None, string? filePath = null, byte[]? data = null, int pixelWidth = 0, int pixelHeight = 0)
    {
        Name = name;
        Size = size;
        Kind = kind;
        FilePath = filePath;
        Data = data;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
    }

    /// <summary>The resource path ("ui/play") or another unique name.</summary>
    public string Name { get; }

    /// <summary>The natural size in UI units.</summary>
    public Vector2 Size { get; }

    public SpriteSourceKind Kind { get; }

    /// <summary>Absolute path of the SVG or image file, for file sources.</summary>
    public string? FilePath { get; }

    /// <summary>Encoded image bytes (PNG or JPEG) or raw RGBA pixels, for in-memory sources.</summary>
    public byte[]? Data { get; }

    /// <summary>Width and height of raw pixel data.</summary>
    public int PixelWidth { get; }
    public int PixelHeight { get; }

    /// <summary>Whatever the renderer caches for this sprite (its texture and region).</summary>
    public object? RendererData { get; set; }

    /// <summary>A sprite made from raw RGBA pixels, one UI unit per pixel.</summary>
    public static Sprite FromPixels(string name, int width, int height, byte[] rgba) =>
        new(name, new Vector2(width, height), SpriteSourceKind.Pixels, null, rgba, width, height);

    /// <summary>A sprite made from PNG or JPEG bytes of a known pixel size.</summary>
    public static Sprite FromEncoded(string name, byte[] encoded, int width, int height) =>
        new(name, new Vector2(width, height), SpriteSourceKind.EncodedImage, null, encoded, width, height);

    public override string ToString() => Name;
}
