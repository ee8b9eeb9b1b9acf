namespace Quillon.Platform.Desktop.Sprites;

/// <summary>
/// Packs many small rasters into a few pages with shelf packing: images sorted tallest first fill rows (shelves)
/// left to right; each goes on the lowest shelf it fits, else opens a shelf, else a page. Each image's edge
/// pixels are copied out into its padding so filtering at a region's border never picks up a neighbour.
/// An image larger than a page gets a page of its own.
/// </summary>
public sealed class SpriteAtlasPacker
{
    private readonly int _pageSize;
    private readonly int _padding;

    public SpriteAtlasPacker(int pageSize = 2048, int padding = 2)
    {
        _pageSize = Math.Max(16, pageSize);
        _padding = Math.Max(0, padding);
    }

    public SpriteAtlas Pack(IReadOnlyList<AtlasImage> images)
    {
        var order = new List<int>(images.Count);
        for (var i = 0; i < images.Count; i++)
        {
            order.Add(i);
        }
        // Tallest first keeps shelves tight; the name breaks ties so the layout is the same every run.
        order.Sort((a, b) =>
        {
            var byHeight = images[b].Height.CompareTo(images[a].Height);
            return byHeight != 0 ? byHeight : string.CompareOrdinal(images[a].Name, images[b].Name);
        });

        var layouts = new List<PageLayout>();
        var placed = new (int Page, int X, int Y)[images.Count];
        foreach (var index in order)
        {
            var image = images[index];
            var w = image.Width + _padding * 2;
            var h = image.Height + _padding * 2;
            if (w > _pageSize || h > _pageSize)
            {
                var own = new PageLayout(w, h, singleImage: true);
                layouts.Add(own);
                placed[index] = (layouts.Count - 1, _padding, _padding);
                own.UsedHeight = h;
                continue;
            }
            var done = false;
            for (var p = 0; p < layouts.Count && !done; p++)
            {
                if (!layouts[p].SingleImage && layouts[p].TryPlace(w, h, _pageSize, out var x, out var y))
                {
                    placed[index] = (p, x + _padding, y + _padding);
                    done = true;
                }
            }
            if (!done)
            {
                var page = new PageLayout(_pageSize, _pageSize, singleImage: false);
                layouts.Add(page);
                page.TryPlace(w, h, _pageSize, out var x, out var y);
                placed[index] = (layouts.Count - 1, x + _padding, y + _padding);
            }
        }

        var pages = new List<AtlasPage>(layouts.Count);
        foreach (var layout in layouts)
        {
            // Shared pages keep their full width but only the rows they use.
            pages.Add(new AtlasPage(layout.Width, Math.Max(1, layout.UsedHeight)));
        }
        var regions = new Dictionary<string, AtlasRegion>(images.Count, StringComparer.Ordinal);
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i];
            var (pageIndex, x, y) = placed[i];
            var region = new AtlasRegion(pageIndex, x, y, image.Width, image.Height);
            regions[image.Name] = region;
            Blit(image, pages[pageIndex], region, _padding);
        }
        return new SpriteAtlas(pages, regions);
    }

    /// <summary>Copies the image in and smears its border pixels out over the padding.</summary>
    private static void Blit(in AtlasImage image, AtlasPage page, AtlasRegion region, int padding)
    {
        if (image.Width <= 0 || image.Height <= 0 || image.Rgba.Length < image.Width * image.Height * 4)
        {
            return;
        }
        var src = image.Rgba;
        var dst = page.Rgba;
        var x0 = Math.Max(0, region.X - padding);
        var x1 = Math.Min(page.Width, region.X + image.Width + padding);
        var y0 = Math.Max(0, region.Y - padding);
        var y1 = Math.Min(page.Height, region.Y + image.Height + padding);
        for (var y = y0; y < y1; y++)
        {
            var sy = Math.Clamp(y - region.Y, 0, image.Height - 1);
            var srcRow = sy * image.Width * 4;
            var dstRow = y * page.Width * 4;
            // The inside of the row in one copy, then the few padding pixels one by one.
            Buffer.BlockCopy(src, srcRow, dst, dstRow + region.X * 4, image.Width * 4);
            for (var x = x0; x < region.X; x++)
            {
                Buffer.BlockCopy(src, srcRow, dst, dstRow + x * 4, 4);
            }
            for (var x = region.X + image.Width; x < x1; x++)
            {
                Buffer.BlockCopy(src, srcRow + (image.Width - 1) * 4, dst, dstRow + x * 4, 4);
            }
        }
    }

    private sealed class PageLayout(int width, int height, bool singleImage)
    {
        private readonly List<Shelf> _shelves = [];

        public int Width { get; } = width;
        public int Height { get; } = height;
        public bool SingleImage { get; } = singleImage;
        public int UsedHeight { get; set; }

        public bool TryPlace(int w, int h, int pageSize, out int x, out int y)
        {
            var best = -1;
            for (var i = 0; i < _shelves.Count; i++)
            {
                var shelf = _shelves[i];
                if (shelf.Height >= h && pageSize - shelf.Used >= w && (best < 0 || shelf.Height < _shelves[best].Height))
                {
                    best = i;
                }
            }
            if (best >= 0)
            {
                var shelf = _shelves[best];
                x = shelf.Used;
                y = shelf.Y;
                _shelves[best] = shelf with { Used = shelf.Used + w };
                return true;
            }
            if (UsedHeight + h <= Height && w <= Width)
            {
                _shelves.Add(new Shelf(UsedHeight, h, w));
                x = 0;
                y = UsedHeight;
                UsedHeight += h;
                return true;
            }
            x = 0;
            y = 0;
            return false;
        }
    }

    private readonly record struct Shelf(int Y, int Height, int Used);
}
