namespace Quillon.Platform.Content;

/// <summary>Turns a sprite's source into RGBA pixels (straight alpha, rows top to bottom) at a pixel size.</summary>
public interface ISpriteRasterizer
{
    bool TryRasterize(Sprite sprite, int pixelWidth, int pixelHeight, out byte[] rgba);
}
