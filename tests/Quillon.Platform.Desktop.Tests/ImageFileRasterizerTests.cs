/*
 * Checks ImageFileRasterizer, which turns a sprite's source into RGBA pixels of an asked size, and
 * SpriteTextureCache.Bucket, which rounds the size an SVG is drawn at. The bucket cases together
 * cover three ranges with different step widths, so a change to one range should be checked
 * against all three theories.
 */
using Quillon.Platform.Content;
using Quillon.Platform.Desktop.Rendering;
using Quillon.Platform.Logging;

namespace Quillon.Platform.Desktop.Tests;

public sealed class ImageFileRasterizerTests
{
    private readonly CaptureLogSink _logLines = new();

    [Fact]
    public void RawPixelsComeBackScaledToTheAskedSize()
    {
        byte[] red = [255, 0, 0, 255];
        // Four copies of one 4-byte pixel fill the 2 by 2 sprite.
        var sprite = Sprite.FromPixels("red", 2, 2, [.. red, .. red, .. red, .. red]);
        var rasterizer = new ImageFileRasterizer(new Log(_logLines));

        Assert.True(rasterizer.TryRasterize(sprite, 4, 4, out var rgba));
        // 16 pixels of 4 bytes make 64, against 16 bytes in the source, so the picture was really
        // enlarged.
        Assert.Equal(4 * 4 * 4, rgba.Length);
        Assert.Equal(red, rgba[^4..]);
    }

    [Theory]
    [InlineData(SpriteSourceKind.Pixels)]
    [InlineData(SpriteSourceKind.EncodedImage)]
    [InlineData(SpriteSourceKind.ImageFile)]
    [InlineData(SpriteSourceKind.SvgFile)]
    public void BrokenOrForeignSourcesGiveNoPixels(SpriteSourceKind kind)
    {
        // One sprite is broken for each kind: the path does not exist, and three bytes are neither
        // a picture nor the 256 that 8 by 8 raw pixels need. SVG files are not this rasterizer's
        // to draw, so they give false too.
        var sprite = new Sprite("broken", new System.Numerics.Vector2(8, 8), kind, "/no/such/picture.png", [1, 2, 3], 8, 8);
        Assert.False(new ImageFileRasterizer(new Log(_logLines)).TryRasterize(sprite, 8, 8, out _));
    }

    /// <summary>
    /// The result is at least 16 and at most 2048. Up to 512 it is the next power of two, so 300
    /// gives 512. From there to 1024 the steps are 128 wide (513 gives 640), and above that 256
    /// (1025 gives 1280).
    /// </summary>
    [Theory]
    [InlineData(1f, 16)]
    [InlineData(16f, 16)]
    [InlineData(17f, 32)]
    [InlineData(300f, 512)]
    [InlineData(100000f, 2048)]
    public void SvgPixelSizesRoundUpToPowersOfTwo(float pixels, int bucket) => Assert.Equal(bucket, SpriteTextureCache.Bucket(pixels));

    // A full-width picture on a 1280-pixel window was made at 2048 pixels across: two and a half times the pixels.
    [Theory]
    [InlineData(1024f, 1024)]
    [InlineData(1025f, 1280)]
    [InlineData(1280f, 1280)]
    [InlineData(1281f, 1536)]
    [InlineData(1920f, 2048)]
    [InlineData(2048f, 2048)]
    public void LargeSvgPixelSizesRoundUpInQuarterThousandSteps(float pixels, int bucket) => Assert.Equal(bucket, SpriteTextureCache.Bucket(pixels));

    // A puzzle board about 620 pixels across on a 1280x720 window was made and uploaded at 1024x1024.
    [Theory]
    [InlineData(512f, 512)]
    [InlineData(513f, 640)]
    [InlineData(620f, 640)]
    [InlineData(700f, 768)]
    [InlineData(897f, 1024)]
    public void MidSizedSvgPixelSizesRoundUpInQuarterOctaves(float pixels, int bucket) => Assert.Equal(bucket, SpriteTextureCache.Bucket(pixels));
}
