namespace Quillon.Platform.Content;

/// <summary>Turns a sprite's source into RGBA pixels (straight alpha, rows top to bottom) at a pixel size.</summary>
public interface ISpriteRasterizer
{
    bool TryRasterize(Sprite sprite, int pixelWidth, int pixelHeight, out byte[] rgba);

    /// <summary>
    /// Makes the pixels at a size ahead of need, for a later frame or start (where a rasterizer keeps a cache), and
    /// hands nothing out.
    /// </summary>
    void MakeReady(Sprite sprite, int pixelWidth, int pixelHeight) => TryRasterize(sprite, pixelWidth, pixelHeight, out _);
}
