/*
 * Decodes an image in two stages, checking file length and header dimensions against the limits
 * before allocating pixels, and reports failure by returning false.
 */
using Quillon.Platform.Content;
using SkiaSharp;

namespace Quillon.Platform.Testing;

/// <summary>PNG and JPEG bytes to RGBA pixels with SkiaSharp, for hosts without raylib.</summary>
public sealed class SkiaImageDecoder : IImageDecoder
{
    public bool TryDecode(ReadOnlySpan<byte> encoded, out int width, out int height, out byte[] rgba)
    {
        // Set first so that each early return leaves 0, 0 and an empty array.
        width = 0;
        height = 0;
        rgba = [];
        if (encoded.Length < 4 || encoded.Length > ImageLimits.MaxFileBytes)
        {
            return false;
        }
        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data);
        // The header tells the size before any pixels are made.
        if (codec == null || !ImageLimits.IsAllowedSize(codec.Info.Width, codec.Info.Height))
        {
            return false;
        }
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Four bytes a pixel: a 100x50 image needs 20000.
        var pixels = new byte[info.BytesSize];
        var result = codec.GetPixels(info, pixels);
        // Incomplete input counts as success, so a truncated file still gives a full-size picture.
        if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput)
        {
            return false;
        }
        width = info.Width;
        height = info.Height;
        rgba = pixels;
        return true;
    }
}
