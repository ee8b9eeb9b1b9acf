/*
 * Checks which sibling files SpriteVariants.Of proposes for sprites already drawn, and how
 * SvgSpriteRasterizer.MakeReady stores a raster ahead of use. Each test writes small SVGs into its
 * own TempFolder, so the folder's content alone decides the result. The last test goes through the
 * disk cache: one rasterizer fills it and a second one, over the same cache folder, reads it back.
 */
using System.Numerics;
using Quillon.Platform.Content;
using Quillon.Platform.Desktop.Rendering;
using Quillon.Platform.Desktop.Sprites;
using Quillon.Platform.Logging;

namespace Quillon.Platform.Desktop.Tests.Sprites;

public class SpriteVariantsTests
{
    private static string Svg(int width, int height) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\"><rect width=\"{width}\" height=\"{height}\" fill=\"#36c\"/></svg>";

    [Fact]
    public void TheVariantsOfADrawnSpriteAreItsFoldersFilesNamedAlikeUpToTheLastUnderscoreAtItsLongestSide()
    {
        using var folder = new TempFolder();
        var red = folder.Write("blocks/cell_red.svg", Svg(10, 10));
        var blue = folder.Write("blocks/cell_blue.svg", Svg(10, 10));
        // Twice as wide as high, so a longest side of 64 gives 64 by 32 and one of 16 gives 16 by
        // 8.
        var wide = folder.Write("blocks/cell_wide.svg", Svg(20, 10));
        folder.Write("blocks/cell_notes.txt", "not a picture");
        // Shares the letters "cell" but not the prefix "cell_", so it must stay out.
        folder.Write("blocks/cellar.svg", Svg(10, 10));
        folder.Write("blocks/board.svg", Svg(10, 10));
        folder.Write("other/cell_green.svg", Svg(10, 10));
        var on = folder.Write("ui/sound_on.svg", Svg(10, 20));
        var off = folder.Write("ui/sound_off.svg", Svg(10, 20));
        // Has no underscore in its name, so it brings in no siblings, not even pause.svg beside
        // it.
        var plain = folder.Write("ui/play.svg", Svg(10, 10));
        folder.Write("ui/pause.svg", Svg(10, 10));

        var found = SpriteVariants.Of(
            [new SpriteVariant(red, 64, 64), new SpriteVariant(blue, 16, 16), new SpriteVariant(on, 64, 128), new SpriteVariant(plain, 32, 32)],
            limit: 100, pixelBudget: long.MaxValue);

        // A file already drawn at a size is not proposed at that size again: red is missing at 64
        // and blue at 16.
        Assert.Equal(
            new HashSet<SpriteVariant>
            {
                new(blue, 64, 64), new(wide, 64, 32),
                new(red, 16, 16), new(wide, 16, 8),
                new(off, 64, 128),
            },
            found.ToHashSet());
        // The set comparison above hides duplicates, so the list is checked for them here.
        Assert.Equal(found.Count, found.Distinct().Count());
    }

    /// <summary>
    /// Nine siblings of 16 by 16, or 256 pixels each, are on offer. The limit stops the first case
    /// at 3, and a budget of 512 pixels pays for two in the second.
    /// </summary>
    [Theory]
    [InlineData(3, 1_000_000, 3)]
    [InlineData(100, 2 * 16 * 16, 2)]
    [InlineData(0, 1_000_000, 0)]
    public void NoMoreVariantsAreFoundThanTheLimitAndThePixelBudgetAllow(int limit, long pixelBudget, int expected)
    {
        using var folder = new TempFolder();
        var drawn = folder.Write("cell_0.svg", Svg(10, 10));
        for (var i = 1; i <= 9; i++)
        {
            folder.Write($"cell_{i}.svg", Svg(10, 10));
        }

        Assert.Equal(expected, SpriteVariants.Of([new SpriteVariant(drawn, 16, 16)], limit, pixelBudget).Count);
    }

    [Fact]
    public void MakingAVariantReadyPutsItInTheCacheOnceAndHandsOutNothing()
    {
        using var folder = new TempFolder();
        var file = folder.Write("cell_blue.svg", Svg(10, 10));
        var sprite = new Sprite("cell_blue", new Vector2(10, 10), SpriteSourceKind.SvgFile, file);
        var cache = Path.Combine(folder.Path, "cache");
        var rasterizer = new SvgSpriteRasterizer(cache, Log.Silent);

        rasterizer.MakeReady(sprite, 16, 16);
        // Waits for the background write, so that the raster is on disk before the second
        // MakeReady.
        SvgSpriteRasterizer.FinishCacheWrites(TimeSpan.FromSeconds(10));
        rasterizer.MakeReady(sprite, 16, 16);

        // The second MakeReady neither draws nor counts as a cache hit.
        Assert.Equal((1, 0), (rasterizer.RasterizationCount, rasterizer.CacheHitCount));
        var nextStart = new SvgSpriteRasterizer(cache, Log.Silent);
        Assert.True(nextStart.TryRasterize(sprite, 16, 16, out var rgba));
        Assert.Equal((0, 1, 16 * 16 * 4), (nextStart.RasterizationCount, nextStart.CacheHitCount, rgba.Length));
    }
}
