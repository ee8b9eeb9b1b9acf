/*
 * Decodes a picture held in memory to RGBA bytes, refusing it by encoded length, then by the size
 * in a PNG header, then by the decoded size. Every refusal leaves width and height zero and the
 * array empty. The raylib image lives only within TryDecode, which copies its pixels out before
 * unloading it.
 */
using Quillon.Platform.Content;
using Raylib_cs;

namespace Quillon.Platform.Desktop.Rendering;

/// <summary>PNG and JPEG bytes to RGBA pixels with raylib's image loader (CPU only: no window needed).</summary>
public sealed unsafe class RaylibImageDecoder : IImageDecoder
{
    public bool TryDecode(ReadOnlySpan<byte> encoded, out int width, out int height, out byte[] rgba)
    {
        width = 0;
        height = 0;
        rgba = [];
        if (encoded.Length < 4 || encoded.Length > ImageLimits.MaxFileBytes)
        {
            return false;
        }
        // The header tells the size before any pixels are made.
        if (IsPng(encoded) && (!PngSizeReader.TryRead(encoded, out var pngWidth, out var pngHeight) || !ImageLimits.IsAllowedSize(pngWidth, pngHeight)))
        {
            return false;
        }
        Image image;
        // Whatever lacks the PNG signature is offered as JPEG, so its dimensions are first checked
        // after decoding.
        fixed (byte* data = encoded)
        fixed (byte* type = IsPng(encoded) ? ".png\0"u8 : ".jpg\0"u8)
        {
            image = Raylib.LoadImageFromMemory((sbyte*)type, data, encoded.Length);
        }
        if (image.Data == null)
        {
            return false;
        }
        try
        {
            if (!ImageLimits.IsAllowedSize(image.Width, image.Height))
            {
                return false;
            }
            // The copy below reads width * height * 4 bytes, which holds only once the pixels are
            // four bytes each.
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            width = image.Width;
            height = image.Height;
            rgba = new byte[width * height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool IsPng(ReadOnlySpan<byte> data) => data.Length > 8 && data[0] == 0x89 && data[1] == 0x50;
}
