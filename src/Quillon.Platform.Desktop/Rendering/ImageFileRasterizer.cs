/*
 * Turns a sprite's source, be it raw pixels, encoded bytes or a file, into RGBA bytes at a
 * requested size. Both public methods go through TryLoad, which hands back a raylib image already
 * in 8-bit RGBA; after a true result the caller must unload it. TryRasterize resizes that image
 * and copies it to a managed array, while TryGetPixelSize decodes only if the sprite does not
 * state its size.
 */
using Quillon.Platform.Content;
using Quillon.Platform.Logging;
using Raylib_cs;

namespace Quillon.Platform.Desktop.Rendering;

/// <summary>Pixels for raw RGBA, PNG/JPEG bytes and image files, decoded and scaled with raylib's image functions.</summary>
public sealed unsafe class ImageFileRasterizer(Log log) : ISpriteRasterizer
{
    public bool TryRasterize(Sprite sprite, int pixelWidth, int pixelHeight, out byte[] rgba)
    {
        rgba = [];
        if (pixelWidth <= 0 || pixelHeight <= 0 || !TryLoad(sprite, out var image))
        {
            return false;
        }
        try
        {
            if (image.Width != pixelWidth || image.Height != pixelHeight)
            {
                // Stretches to exactly the requested size without keeping the aspect. The image is
                // replaced in place, so the unload below frees the resized pixels.
                Raylib.ImageResize(&image, pixelWidth, pixelHeight);
            }
            rgba = new byte[pixelWidth * pixelHeight * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The sprite's own pixel size (read from the file when it does not say).</summary>
    public bool TryGetPixelSize(Sprite sprite, out int width, out int height)
    {
        width = sprite.PixelWidth;
        height = sprite.PixelHeight;
        if (width > 0 && height > 0)
        {
            return true;
        }
        // One missing dimension is enough to decode the picture, and then both are overwritten.
        if (!TryLoad(sprite, out var image))
        {
            return false;
        }
        width = image.Width;
        height = image.Height;
        Raylib.UnloadImage(image);
        return true;
    }

    private bool TryLoad(Sprite sprite, out Image image)
    {
        image = default;
        switch (sprite.Kind)
        {
            case SpriteSourceKind.Pixels:
                if (sprite.Data == null || sprite.PixelWidth <= 0 || sprite.PixelHeight <= 0 || sprite.Data.Length < sprite.PixelWidth * sprite.PixelHeight * 4)
                {
                    log.Warning($"sprites: \"{sprite.Name}\" has fewer pixels than its size says");
                    return false;
                }
                // raylib must own the memory, since callers free it with UnloadImage. The image is
                // RGBA from the start, so this case returns without the conversion below.
                var copy = Raylib.GenImageColor(sprite.PixelWidth, sprite.PixelHeight, new Raylib_cs.Color(0, 0, 0, 0));
                sprite.Data.AsSpan(0, sprite.PixelWidth * sprite.PixelHeight * 4).CopyTo(new Span<byte>(copy.Data, sprite.PixelWidth * sprite.PixelHeight * 4));
                image = copy;
                return true;
            case SpriteSourceKind.EncodedImage when sprite.Data != null:
                fixed (byte* data = sprite.Data)
                fixed (byte* type = IsJpeg(sprite.Data) ? ".jpg\0"u8 : ".png\0"u8)
                {
                    image = Raylib.LoadImageFromMemory((sbyte*)type, data, sprite.Data.Length);
                }
                break;
            case SpriteSourceKind.ImageFile when sprite.FilePath != null && File.Exists(sprite.FilePath):
                image = Raylib.LoadImage(sprite.FilePath);
                break;
            // Encoded sprites without data and files that do not exist also land here, and fail
            // without a warning.
            default:
                return false;
        }
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            log.Warning($"sprites: cannot decode the picture of \"{sprite.Name}\"");
            return false;
        }
        var formatted = image;
        // A picture may decode to grey or RGB, but callers copy four bytes per pixel.
        Raylib.ImageFormat(&formatted, PixelFormat.UncompressedR8G8B8A8);
        image = formatted;
        return true;
    }

    private static bool IsJpeg(byte[] data) => data.Length > 2 && data[0] == 0xFF && data[1] == 0xD8;
}
