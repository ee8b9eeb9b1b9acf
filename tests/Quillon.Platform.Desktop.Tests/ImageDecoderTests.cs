/*
 * Runs the same checks against both image decoders, so that a picture looks the same in the window
 * and in headless runs. Encode makes the test pictures with SkiaSharp, and Decoder turns a case's
 * name into the decoder to test. Both must return tightly packed RGBA bytes with straight alpha,
 * and false for input they cannot or may not decode.
 */
using System.Buffers.Binary;
using Quillon.Platform.Content;
using Quillon.Platform.Desktop.Rendering;
using SkiaSharp;

namespace Quillon.Platform.Desktop.Tests;

/// <summary>The window's decoder (raylib) and the headless one (SkiaSharp) read the same files alike.</summary>
public sealed class ImageDecoderTests
{
    public static TheoryData<string> Decoders => new() { "raylib", "skia" };

    /// <summary>
    /// Any name other than "raylib" gives the SkiaSharp decoder.
    /// </summary>
    private static IImageDecoder Decoder(string name) => name == "raylib" ? new RaylibImageDecoder() : new SkiaImageDecoder();

    private static byte[] Encode(int width, int height, SKEncodedImageFormat format)
    {
        // Unpremul keeps the colour as written; premultiplied, a red of 10 at alpha 128 would be
        // stored as about 5.
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Only the top left pixel differs, so a flipped or mirrored result shows in the
                // first four bytes.
                bitmap.SetPixel(x, y, x == 0 && y == 0 ? new SKColor(10, 20, 30, 128) : new SKColor(250, 200, 0));
            }
        }
        using var data = bitmap.Encode(format, 100);
        return data.ToArray();
    }

    [Theory]
    [MemberData(nameof(Decoders))]
    public void APngGivesItsSizeAndStraightAlphaPixelsTopRowFirst(string decoder)
    {
        Assert.True(Decoder(decoder).TryDecode(Encode(3, 2, SKEncodedImageFormat.Png), out var width, out var height, out var rgba));

        Assert.Equal((3, 2), (width, height));
        Assert.Equal(3 * 2 * 4, rgba.Length);
        // These exact values fail if the decoder returns premultiplied colour or starts with the
        // bottom row.
        Assert.Equal([10, 20, 30, 128], rgba[..4]);
        Assert.Equal([250, 200, 0, 255], rgba[^4..]);
    }

    [Theory]
    [MemberData(nameof(Decoders))]
    public void AJpegGivesItsSizeAndOpaquePixels(string decoder)
    {
        Assert.True(Decoder(decoder).TryDecode(Encode(16, 8, SKEncodedImageFormat.Jpeg), out var width, out var height, out var rgba));

        Assert.Equal((16, 8), (width, height));
        Assert.Equal(255, rgba[^1]);
        // JPEG is lossy, so the red of 250 is only checked within a range, at the corner farthest
        // from the differing pixel.
        Assert.InRange(rgba[^4], 235, 255);
    }

    [Theory]
    [MemberData(nameof(Decoders))]
    public void BytesThatAreNoPictureGiveNothing(string decoder)
    {
        // On failure the pixel array must be empty and not null; empty input is refused as well.
        Assert.False(Decoder(decoder).TryDecode("not a picture at all"u8, out _, out _, out var rgba));
        Assert.Empty(rgba);
        Assert.False(Decoder(decoder).TryDecode([], out _, out _, out _));
    }

    [Theory]
    [MemberData(nameof(Decoders))]
    public void APictureLargerThanTheLimitIsNotDecoded(string decoder)
    {
        // A small file whose header claims a huge picture: refused before any pixels are made.
        var png = Encode(2, 2, SKEncodedImageFormat.Png);
        // A PNG has an 8-byte signature, then the header chunk's 4-byte length and 4-byte type, so
        // the width is the big-endian number at byte 16.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), ImageLimits.MaxSide + 1);

        Assert.False(Decoder(decoder).TryDecode(png, out _, out _, out _));
    }
}
