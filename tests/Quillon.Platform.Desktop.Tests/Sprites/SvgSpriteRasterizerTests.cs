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

    private static Sprite SvgSprite(string file) => new("test/" + Path.GetFileNameWithoutExtension(file), new Vector2(100, 50), SpriteSourceKind.SvgFile, file);

    [Fact]
    public void DrawsAtTheRequestedSizeTopRowFirstWithStraightAlpha()
    {
        using var folder = new TempFolder();
        var sprite = SvgSprite(folder.Write("bands.svg", TwoBands));
        var rasterizer = new SvgSpriteRasterizer(null, Log.Silent);

        Assert.True(rasterizer.TryRasterize(sprite, 64, 32, out var rgba));

        Assert.Equal(64 * 32 * 4, rgba.Length);
        Assert.Equal((0, 0, 255, 255), Pixels.At(rgba, 64, 10, 4));
        var (r, g, b, a) = Pixels.At(rgba, 64, 10, 28);
        // Straight alpha: the colour stays full red, only the alpha is halved.
        Assert.Equal((255, 0, 0), (r, g, b));
        Assert.InRange(a, 120, 135);
    }

    [Theory]
    [InlineData("ui/play", 240, 240)]
    [InlineData("blocks/cell_red", 96, 96)]
    [InlineData("bath/baby_happy", 200, 230)]
    public void AShippedSpriteIsOpaqueInTheMiddleAndClearInTheCorner(string path, int width, int height)
    {
        var resources = new ContentResources(ContentFolder.Root, Log.Silent);
        Assert.True(resources.TryLoadSprite(path, out var sprite));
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
        first.TryRasterize(sprite, 64, 32, out _);
        var nextStart = new SvgSpriteRasterizer(cache, Log.Silent);
        nextStart.TryRasterize(sprite, 64, 32, out var cached);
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
        rasterizer.TryRasterize(sprite, 64, 64, out _);

        var line = Assert.Single(capture.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("test/broken", line.Message, StringComparison.Ordinal);
        Assert.Equal((255, 0, 255, 255), Pixels.At(rgba, 64, 0, 0));
        Assert.Equal((255, 255, 255, 255), Pixels.At(rgba, 64, 10, 0));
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
        switch (what)
        {
            case "nested 50,000 groups deep":
                body.Insert(body.Length, "<g>", 50_000).Append("<rect width=\"10\" height=\"10\"/>").Insert(body.Length, "</g>", 50_000);
                break;
            case "30,000 circles":
                for (var i = 0; i < 30_000; i++)
                {
                    body.Append("<circle cx=\"5\" cy=\"5\" r=\"1\"/>");
                }
                break;
            default:
                body.Append("<rect width=\"10\" height=\"10\"/><!--").Append('x', 3 * 1024 * 1024).Append("-->");
                break;
        }
        body.Append("</svg>");
        var sprite = SvgSprite(folder.Write("huge.svg", body.ToString()));
        var capture = new CaptureLogSink();
        var rasterizer = new SvgSpriteRasterizer(null, new Log(capture));
        var clock = System.Diagnostics.Stopwatch.StartNew();

        Assert.True(rasterizer.TryRasterize(sprite, 64, 64, out var rgba));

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
        var results = new byte[32][];

        Parallel.For(0, results.Length, i => rasterizer.TryRasterize(sprite, 64, 32, out results[i]));

        Assert.All(results, r => Assert.Equal(results[0], r));
        Assert.Equal(results.Length, rasterizer.RasterizationCount + rasterizer.CacheHitCount);
        Assert.Single(Directory.GetFiles(Path.Combine(folder.Path, "cache")));
    }
}
