/*
 * Packs generated images with SpriteAtlasPacker and checks the regions and page pixels that come
 * back. Tagged writes each image's index and pixel position into its colours, so reading a page is
 * enough to tell whether the right pixel was copied. Sets feeds the theory with page sizes,
 * paddings and image sizes, while the two facts check page sharing and what the padding holds. A
 * region's X, Y, Width and Height cover the image alone; its padding lies outside them.
 */
using Quillon.Platform.Desktop.Sprites;

namespace Quillon.Platform.Desktop.Tests.Sprites;

public class SpriteAtlasPackerTests
{
    /// <summary>An image whose every pixel is (index, x, y, 255), so a copied pixel tells where it came from.</summary>
    private static AtlasImage Tagged(int index, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                // The casts keep the low eight bits, so an index or coordinate above 255 wraps.
                // Expected values must be cast the same way.
                rgba[i] = (byte)index;
                rgba[i + 1] = (byte)x;
                rgba[i + 2] = (byte)y;
                rgba[i + 3] = 255;
            }
        }
        return new AtlasImage("image" + index, width, height, rgba);
    }

    public static IEnumerable<object[]> Sets()
    {
        // The fixed seed gives both large sets the same sizes on each run; the sides range from 1
        // to 199.
        var random = new Random(7);
        var many = new List<(int, int)>();
        for (var i = 0; i < 200; i++)
        {
            many.Add((random.Next(1, 200), random.Next(1, 200)));
        }
        yield return [512, 2, many];
        yield return [1024, 0, many];
        // 300 is wider than the 256 page, and 254 with 2 of padding on both sides needs 258.
        yield return [256, 2, new List<(int, int)> { (300, 40), (40, 40), (254, 10), (1, 1) }];
        // 126 plus 1 on both sides fills a 128 page exactly.
        yield return [128, 1, new List<(int, int)> { (126, 126), (126, 126), (10, 120) }];
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void EveryImageGetsItsOwnRegionInsideAPageWithItsPixelsCopied(int pageSize, int padding, List<(int Width, int Height)> sizes)
    {
        var images = new List<AtlasImage>();
        for (var i = 0; i < sizes.Count; i++)
        {
            images.Add(Tagged(i, sizes[i].Width, sizes[i].Height));
        }

        var atlas = new SpriteAtlasPacker(pageSize, padding).Pack(images);

        Assert.Equal(images.Count, atlas.Regions.Count);
        // Looking regions up by name puts them back in input order, so regions[i] belongs to
        // sizes[i].
        var regions = images.Select(i => atlas.Regions[i.Name]).ToList();
        for (var i = 0; i < regions.Count; i++)
        {
            var r = regions[i];
            var page = atlas.Pages[r.Page];
            Assert.Equal((sizes[i].Width, sizes[i].Height), (r.Width, r.Height));
            // Measured against the page's own size, not pageSize, since an image may be larger
            // than pageSize.
            Assert.True(r.X - padding >= 0 && r.Y - padding >= 0 && r.X + r.Width + padding <= page.Width && r.Y + r.Height + padding <= page.Height, $"region {i} {r} leaves its {page.Width}x{page.Height} page");
            for (var j = i + 1; j < regions.Count; j++)
            {
                var o = regions[j];
                // Padded rectangles may touch but not overlap. With padding 2, an image at X 2 and
                // 10 wide ends at 14, so its neighbour's X must be at least 16.
                var apart = o.Page != r.Page
                    || r.X + r.Width + padding <= o.X - padding || o.X + o.Width + padding <= r.X - padding
                    || r.Y + r.Height + padding <= o.Y - padding || o.Y + o.Height + padding <= r.Y - padding;
                Assert.True(apart, $"regions {i} {r} and {j} {o} overlap");
            }
            foreach (var (x, y) in (ReadOnlySpan<(int, int)>)[(0, 0), (r.Width - 1, r.Height - 1), (r.Width / 2, r.Height / 2)])
            {
                var p = ((r.Y + y) * page.Width + r.X + x) * 4;
                Assert.Equal(((byte)i, (byte)x, (byte)y), (page.Rgba[p], page.Rgba[p + 1], page.Rgba[p + 2]));
            }
        }
    }

    [Fact]
    public void ManySmallImagesShareOnePage()
    {
        // With padding each image takes 100 by 100, so ten fit across 1024 and sixty need six
        // rows.
        var images = Enumerable.Range(0, 60).Select(i => Tagged(i, 96, 96)).ToList();

        var atlas = new SpriteAtlasPacker(1024, 2).Pack(images);

        Assert.Single(atlas.Pages);
    }

    [Fact]
    public void ThePaddingRepeatsTheEdgePixelsSoFilteringDoesNotBleed()
    {
        var atlas = new SpriteAtlasPacker(64, 2).Pack([Tagged(5, 4, 4), Tagged(9, 4, 4)]);

        var r = atlas.Regions["image5"];
        var page = atlas.Pages[r.Page];
        var left = (r.Y * page.Width + r.X - 1) * 4;
        // One row above the image at column 3, its last, so the expected tag is x 3, y 0.
        var above = ((r.Y - 1) * page.Width + r.X + 3) * 4;
        Assert.Equal((5, 0, 0, 255), (page.Rgba[left], page.Rgba[left + 1], page.Rgba[left + 2], page.Rgba[left + 3]));
        Assert.Equal((5, 3, 0, 255), (page.Rgba[above], page.Rgba[above + 1], page.Rgba[above + 2], page.Rgba[above + 3]));
    }
}
