/*
 * Exercises SvgSpriteRasterizer from drawing to disk cache to failure. TryRasterize fills an RGBA
 * byte array, four bytes a pixel with the top row first, and the tests read it through Pixels.At
 * or compare it whole. RasterizationCount and CacheHitCount tell whether a result was drawn or
 * read back. Cache files are written in the background, so tests that look into the cache folder
 * call FinishCacheWrites first. Broken, oversized and missing pictures still return true, with a
 * checker placeholder and one warning in the log.
 */
using System.Numerics;
using Quillon.Platform.Content;
using Quillon.Platform.Desktop.Sprites;
using Quillon.Platform.Logging;

namespace Quillon.Platform.Desktop.Tests.Sprites;

public class SvgSpriteRasterizerTests
{
    // Top half opaque blue, bottom half half-transparent red.
    private const string TwoBands = """
        <svg xmlns="http://www.w3.org/2000/svg" width="100" height="50" viewBox="0 0 100 50">
          <rect x="0" y="0" width="100" height="25" fill="#0000FF"/>
          <rect x="0" y="25" width="100" height="25" fill="#FF0000" fill-opacity="0.5"/>
        </svg>
        """;

    /// <summary>
    /// The name is built from the file name, and the warning for a broken file is expected to
    /// contain it. The size of 100 by 50 is the sprite's own; the pixel size comes with each
    /// request.
    /// </summary>
    private static Sprite SvgSprite(string file) => new("test/" + Path.GetFileNameWithoutExtension(file), new Vector2(100, 50), SpriteSourceKind.SvgFile, file);

    [Fact]
    public void DrawsAtTheRequestedSizeTopRowFirstWithStraightAlpha()
    {
        using var folder = new TempFolder();
        var sprite = SvgSprite(folder.Write("bands.svg", TwoBands));
        var rasterizer = new SvgSpriteRasterizer(null, Log.Silent);

        Assert.True(rasterizer.TryRasterize(sprite, 64, 32, out var rgba));

        Assert.Equal(64 * 32 * 4, rgba.Length);
        // Row 4 of 32 lies in the blue upper half; if the bottom row came first, this would read
        // red.
        Assert.Equal((0, 0, 255, 255), Pixels.At(rgba, 64, 10, 4));
        var (r, g, b, a) = Pixels.At(rgba, 64, 10, 28);
        // Straight alpha: the colour stays full red, only the alpha is halved.
        Assert.Equal((255, 0, 0), (r, g, b));
        // Half of 255 is 127.5; the range leaves room for rounding.
        Assert.InRange(a, 120, 135);
    }

    // Large pictures are drawn in bands on several threads: no seam, no shift, the same pixels as one whole drawing.
    // (Straight edges only: where a curve crosses a band's edge, smoothing may differ by a few levels.)
    [Fact]
    public void ALargePictureDrawnInBandsHasThePixelsOfOneDrawnWhole()
    {
        // The scale is 6.4 both ways, so the edge at y 11.7 falls at 74.88, inside a pixel. Such
        // smoothed edges and the vertical gradient would show a band that is shifted or scaled
        // differently.
        const string picture = """
            <svg xmlns="http://www.w3.org/2000/svg" width="160" height="100" viewBox="0 0 160 100">
              <defs><linearGradient id="g" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#fff"/><stop offset="1" stop-color="#07c"/></linearGradient></defs>
              <rect width="160" height="100" fill="url(#g)"/>
              <rect x="10.3" y="11.7" width="60.2" height="40.9" fill="#e33" fill-opacity="0.7"/>
              <rect x="50.5" y="30.1" width="90.4" height="55.3" fill="#3a3"/>
              <rect x="0" y="61.9" width="160" height="1.3" fill="#000"/>
            </svg>
            """;
        using var folder = new TempFolder();
        var file = folder.Write("large.svg", picture);
        const int width = 1024, height = 640;

        Assert.True(new SvgSpriteRasterizer(null, Log.Silent).TryRasterize(SvgSprite(file), width, height, out var banded));

        var whole = DrawWhole(File.ReadAllBytes(file), width, height);
        var worst = 0;
        for (var i = 0; i < whole.Length; i++)
        {
            // Keeps the largest difference of any single channel, so one wrong pixel cannot vanish
            // in an average.
            worst = Math.Max(worst, Math.Abs(whole[i] - banded[i]));
        }
        Assert.InRange(worst, 0, 2);
    }

    /// <summary>
    /// Draws the picture in one pass with Skia, as the reference for the banded result. The output
    /// has the same layout as TryRasterize: RGBA, straight alpha, rows of width * 4 bytes.
    /// </summary>
    private static byte[] DrawWhole(byte[] svgBytes, int width, int height)
    {
        using var svg = new Svg.Skia.SKSvg();
        using var stream = new MemoryStream(svgBytes);
        var picture = svg.Load(stream)!;
        using var surface = SkiaSharp.SKSurface.Create(new SkiaSharp.SKImageInfo(width, height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Premul));
        surface.Canvas.Clear(SkiaSharp.SKColors.Transparent);
        // Canvas transforms apply to the drawing in reverse order of the calls: the picture's
        // corner is first moved to the origin in its own units, then scaled. Swapping the two
        // calls would leave the offset unscaled.
        surface.Canvas.Scale(width / picture.CullRect.Width, height / picture.CullRect.Height);
        surface.Canvas.Translate(-picture.CullRect.Left, -picture.CullRect.Top);
        surface.Canvas.DrawPicture(picture);
        var pixels = new byte[width * height * 4];
        // ReadPixels writes through a raw address, so the array is pinned to keep the garbage
        // collector from moving it; the finally block unpins it even when reading throws.
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            // The surface holds premultiplied colours; asking for Unpremul converts them to
            // straight alpha while copying.
            surface.ReadPixels(new SkiaSharp.SKImageInfo(width, height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul), handle.AddrOfPinnedObject(), width * 4, 0, 0);
        }
        finally
        {
            handle.Free();
        }
        return pixels;
    }

    // The cache is written on a worker; the game waits for it before it ends, so the next start reads the file.
    [Fact]
    public void RastersOnTheirWayToTheCacheAreOnDiskOnceTheWritesAreFinished()
    {
        using var folder = new TempFolder();
        var sprite = SvgSprite(folder.Write("bands.svg", TwoBands));
        var cache = Path.Combine(folder.Path, "cache");

        new SvgSpriteRasterizer(cache, Log.Silent).TryRasterize(sprite, 640, 320, out var drawn);
        // The method is static, so it reaches the pending write although the rasterizer above was
        // not kept.
        SvgSpriteRasterizer.FinishCacheWrites(TimeSpan.FromSeconds(30));

        var file = Assert.Single(Directory.GetFiles(cache, "*.rgba"));
        // The file holds the bare pixel bytes with no header: 640 * 320 * 4 = 819,200 bytes.
        Assert.Equal(drawn, File.ReadAllBytes(file));
    }

    [Theory]
    [InlineData("ui/play", 240, 240)]
    [InlineData("blocks/cell_red", 96, 96)]
    [InlineData("bath/baby_happy", 200, 230)]
    public void AShippedSpriteIsOpaqueInTheMiddleAndClearInTheCorner(string path, int width, int height)
    {
        var resources = new ContentResources(ContentFolder.Root, Log.Silent);
        Assert.True(resources.TryLoadSprite(path, out var sprite));
        // Captures the log, so that a shipped picture which draws but warns fails the test too.
        var capture = new CaptureLogSink();
        var rasterizer = new SvgSpriteRasterizer(null, new Log(capture));

        Assert.True(rasterizer.TryRasterize(sprite, width, height, out var rgba));

        Assert.Empty(capture.Lines);
        Assert.Equal(255, Pixels.At(rgba, width, width / 2, height / 2).A);
        Assert.True(Pixels.At(rgba, width, 0, 0).A < 20, "the top-left corner should be (nearly) transparent");
    }

    [Fact]
    public void ASecondRequestForTheSameFileAndSizeIsReadFromTheDiskCache()
    {
        using var folder = new TempFolder();
        var sprite = SvgSprite(folder.Write("bands.svg", TwoBands));
        var cache = Path.Combine(folder.Path, "cache");
        var first = new SvgSpriteRasterizer(cache, Log.Silent);

        first.TryRasterize(sprite, 64, 32, out var drawn);
        // No FinishCacheWrites stands between these requests, yet the expected counts need this
        // one to be a cache hit.
        first.TryRasterize(sprite, 64, 32, out _);
        var nextStart = new SvgSpriteRasterizer(cache, Log.Silent);
        nextStart.TryRasterize(sprite, 64, 32, out var cached);
        // The size is part of what identifies a cached raster, so this request is drawn anew and
        // accounts for nextStart's one rasterization.
        nextStart.TryRasterize(sprite, 32, 16, out _);

        Assert.Equal((1, 1), (first.RasterizationCount, first.CacheHitCount));
        Assert.Equal((1, 1), (nextStart.RasterizationCount, nextStart.CacheHitCount));
        Assert.Equal(drawn, cached);
    }

    [Fact]
    public void AnEditedFileIsDrawnAgain()
    {
        using var folder = new TempFolder();
        var file = folder.Write("bands.svg", TwoBands);
        var rasterizer = new SvgSpriteRasterizer(Path.Combine(folder.Path, "cache"), Log.Silent);
        rasterizer.TryRasterize(SvgSprite(file), 64, 32, out _);

        // The new colour has as many characters as the old one, so the file keeps its length and a
        // check of length alone would miss the edit.
        File.WriteAllText(file, TwoBands.Replace("#0000FF", "#00FF00", StringComparison.Ordinal));
        rasterizer.TryRasterize(SvgSprite(file), 64, 32, out var rgba);

        Assert.Equal(2, rasterizer.RasterizationCount);
        Assert.Equal((0, 255, 0, 255), Pixels.At(rgba, 64, 10, 4));
    }

    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><rect")]
    [InlineData("this is not a picture")]
    [InlineData("<html><body/></html>")]
    [InlineData("")]
    public void ABrokenSvgWarnsOnceAndShowsACheckerPlaceholder(string text)
    {
        using var folder = new TempFolder();
        var sprite = SvgSprite(folder.Write("broken.svg", text));
        var capture = new CaptureLogSink();
        var rasterizer = new SvgSpriteRasterizer(Path.Combine(folder.Path, "cache"), new Log(capture));

        Assert.True(rasterizer.TryRasterize(sprite, 64, 64, out var rgba));
        // Asks again for the same broken file; the single captured line shows that the warning is
        // not repeated.
        rasterizer.TryRasterize(sprite, 64, 64, out _);

        var line = Assert.Single(capture.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("test/broken", line.Message, StringComparison.Ordinal);
        // Magenta at column 0 and white at column 10 show that the squares alternate along the top
        // row.
        Assert.Equal((255, 0, 255, 255), Pixels.At(rgba, 64, 0, 0));
        Assert.Equal((255, 255, 255, 255), Pixels.At(rgba, 64, 10, 0));
        // Placeholders do not count as rasterizations.
        Assert.Equal(0, rasterizer.RasterizationCount);
    }

    [Theory]
    [InlineData("nested 50,000 groups deep", "deeper than")]
    [InlineData("30,000 circles", "more than")]
    [InlineData("3 MB", "over the limit")]
    public void APictureOverTheLimitsIsRefusedQuicklyWithAWarningAndThePlaceholder(string what, string reason)
    {
        using var folder = new TempFolder();
        var body = new System.Text.StringBuilder("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"100\">");
        // Each case goes over one limit, and reason is the part of the warning that names it, so a
        // refusal on other grounds fails.
        switch (what)
        {
            case "nested 50,000 groups deep":
                // Insert at the current length with a count appends the text that many times. The
                // second body.Length is read after the earlier calls in the chain have run, so the
                // closing tags land at the end.
                body.Insert(body.Length, "<g>", 50_000).Append("<rect width=\"10\" height=\"10\"/>").Insert(body.Length, "</g>", 50_000);
                break;
            case "30,000 circles":
                for (var i = 0; i < 30_000; i++)
                {
                    body.Append("<circle cx=\"5\" cy=\"5\" r=\"1\"/>");
                }
                break;
            default:
                // The 3,145,728 filler characters sit in an XML comment, so the file is large
                // while its picture is one rectangle.
                body.Append("<rect width=\"10\" height=\"10\"/><!--").Append('x', 3 * 1024 * 1024).Append("-->");
                break;
        }
        body.Append("</svg>");
        var sprite = SvgSprite(folder.Write("huge.svg", body.ToString()));
        var capture = new CaptureLogSink();
        var rasterizer = new SvgSpriteRasterizer(null, new Log(capture));
        var clock = System.Diagnostics.Stopwatch.StartNew();

        Assert.True(rasterizer.TryRasterize(sprite, 64, 64, out var rgba));

        // A generous bound, meant to catch a picture that is worked through instead of refused.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"{what}: took {clock.Elapsed}");
        var line = Assert.Single(capture.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(reason, line.Message, StringComparison.Ordinal);
        Assert.Equal((255, 0, 255, 255), Pixels.At(rgba, 64, 0, 0));
        Assert.Equal(0, rasterizer.RasterizationCount);
    }

    [Fact]
    public void AMissingFileShowsThePlaceholderToo()
    {
        var sprite = new Sprite("test/gone", new Vector2(10, 10), SpriteSourceKind.SvgFile, "/nowhere/gone.svg");
        var capture = new CaptureLogSink();

        Assert.True(new SvgSpriteRasterizer(null, new Log(capture)).TryRasterize(sprite, 16, 16, out var rgba));

        Assert.Single(capture.Lines);
        Assert.Equal((255, 0, 255, 255), Pixels.At(rgba, 16, 0, 0));
    }

    [Fact]
    public void ManyThreadsCanRasterizeAtOnceAndAgreeOnThePixels()
    {
        using var folder = new TempFolder();
        var sprite = SvgSprite(folder.Write("bands.svg", TwoBands));
        var rasterizer = new SvgSpriteRasterizer(Path.Combine(folder.Path, "cache"), Log.Silent);
        // Each thread writes only its own slot, so the results need no lock.
        var results = new byte[32][];

        Parallel.For(0, results.Length, i => rasterizer.TryRasterize(sprite, 64, 32, out results[i]));
        // The raster goes to the cache on a worker; the folder is looked at once it is written.
        SvgSpriteRasterizer.FinishCacheWrites(TimeSpan.FromSeconds(10));

        Assert.All(results, r => Assert.Equal(results[0], r));
        // Each call counts once, as a drawing or as a cache hit; how the 32 calls split depends on
        // timing, so only the sum is fixed.
        Assert.Equal(results.Length, rasterizer.RasterizationCount + rasterizer.CacheHitCount);
        // Looks at all files, not just *.rgba, so a leftover from competing writes would fail
        // here.
        Assert.Single(Directory.GetFiles(Path.Combine(folder.Path, "cache")));
    }
}
