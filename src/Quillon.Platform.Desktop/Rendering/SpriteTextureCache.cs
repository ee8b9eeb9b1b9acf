using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Quillon.Platform.Content;
using Quillon.Platform.Logging;
using Quillon.Platform.Rendering;
using Raylib_cs;

namespace Quillon.Platform.Desktop.Rendering;

/// <summary>
/// Made on any thread; used on the window's thread only. Uploads each sprite once per pixel size bucket and hands out its region. Sprites up to
/// <see cref="MaxAtlasSide"/> pixels share atlas textures; bigger ones get a texture of their own.
/// </summary>
public sealed unsafe class SpriteTextureCache : IDisposable
{
    public const int AtlasSize = 2048;
    public const int SmallAtlasSize = 1024;
    public const int MaxAtlasSide = 512;
    private const int MinBucket = 16;
    private const int MaxBucket = 2048;
    public const int FineBucketsFrom = 512;

    // Enough for every colour of a board's cells at two sizes; a bound, since the pass runs beside play.
    private const int MaxVariants = 48;
    private const long MaxVariantPixels = 4096L * 4096L;
    private static readonly TimeSpan VariantsWaitLimit = TimeSpan.FromSeconds(10);

    // Filled by a loop of our own: filling a span is framework code compiled at its first use, in the first frame.
    private static readonly byte[] WhiteBlock = MakeWhiteBlock();

    private readonly Log _log;
    private readonly ISpriteRasterizer? _svgRasterizer;
    private readonly ImageFileRasterizer _imageRasterizer;
    private readonly List<TextureAtlas> _atlases = [];
    // Large sprites' own textures, in a plain array: a list of a raylib struct was compiled on the window's thread
    // in the middle of the first frame.
    private Texture2D[] _ownTextures = new Texture2D[8];
    private int _ownCount;
    private TextureRegion _white;
    private readonly List<Missing> _missing = [];

    // The first frame's vector sprites, remembered between starts so the next start can make them while its window
    // opens: the pixels made ahead, and what this start's first frame makes, for the memo.
    private readonly ConcurrentDictionary<Raster, byte[]> _madeAhead = new();

    // What some pass ahead has taken on to make, so the memo's and the first draw list's passes never make one twice.
    private readonly ConcurrentDictionary<Raster, bool> _claimedAhead = new();
    private readonly ConcurrentQueue<Raster> _firstFrame = new();
    private Task? _makingAhead;
    private Task? _makingVariants;
    private string? _memoPath;
    private int _prepares;
    private int _usedAhead;

    public SpriteTextureCache(Log log, ISpriteRasterizer? svgRasterizer)
    {
        _log = log;
        _svgRasterizer = svgRasterizer;
        _imageRasterizer = new ImageFileRasterizer(log);
    }

    /// <summary>A region of plain white pixels (in the first atlas once there is one, to share its batches).</summary>
    public TextureRegion White
    {
        get
        {
            // Until a sprite needs an atlas, plain rectangles use raylib's own white texel.
            if (_white.TextureId == 0)
            {
                _white = new TextureRegion(Rlgl.GetTextureIdDefault(), 0f, 0f, 1f, 1f);
            }
            return _white;
        }
    }

    public int AtlasCount => _atlases.Count;

    /// <summary>Textures made this run (atlases and large sprites), for the statistics.</summary>
    public int TextureCount => _atlases.Count + _ownCount;

    /// <summary>
    /// The region of a sprite drawn at about <paramref name="pixelWidth"/> by <paramref name="pixelHeight"/> pixels;
    /// false when it has no pixels (draw a plain rectangle instead).
    /// </summary>
    public bool TryGetRegion(Sprite sprite, float pixelWidth, float pixelHeight, out TextureRegion region)
    {
        region = default;
        if (sprite.Kind == SpriteSourceKind.None)
        {
            return false;
        }
        if (sprite.RendererData is not SpriteTextures textures)
        {
            textures = new SpriteTextures();
            sprite.RendererData = textures;
        }
        if (textures.Failed)
        {
            return false;
        }
        // Vector pictures are drawn at the size the screen needs; pixel pictures have one size of their own.
        var scalable = sprite.Kind == SpriteSourceKind.SvgFile;
        var bucket = scalable ? Bucket(MathF.Max(pixelWidth, pixelHeight)) : 0;
        if (textures.TryGet(bucket, out region))
        {
            return true;
        }
        if (!TryMakePixels(sprite, bucket, out var width, out var height, out var rgba))
        {
            // Asked once: a picture that cannot be made now will not be made next frame either.
            textures.Failed = true;
            return false;
        }
        region = Upload(width, height, rgba);
        textures.Add(bucket, region);
        return true;
    }

    /// <summary>
    /// Rasterizes, side by side on several threads, the vector sprites a frame needs that have no pixels yet at
    /// their size (a new scene can bring dozens), then uploads them. Frames with nothing new do no work here.
    /// </summary>
    public void Prepare(DrawList list)
    {
        if (_svgRasterizer == null)
        {
            return;
        }
        if (_prepares < 2 && ++_prepares == 2)
        {
            FinishFirstFrame();
        }
        _missing.Clear();
        var commands = list.AsSpan();
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            var sprite = cmd.Sprite;
            if (cmd.Kind != DrawKind.Sprite || sprite == null || sprite.Kind != SpriteSourceKind.SvgFile)
            {
                continue;
            }
            if (sprite.RendererData is not SpriteTextures textures)
            {
                textures = new SpriteTextures();
                sprite.RendererData = textures;
            }
            RaylibRenderer.PixelSize(cmd, out var w, out var h);
            var bucket = Bucket(MathF.Max(w, h));
            if (!textures.Failed && !textures.TryGet(bucket, out _) && !IsMissing(sprite, bucket))
            {
                _missing.Add(new Missing(sprite, textures, bucket));
            }
        }
        if (_missing.Count < 2)
        {
            return;
        }
        var pixels = MakeMissingPixels();
        var order = TallestFirst(pixels);
        if (_atlases.Count == 0)
        {
            AddFirstAtlas(FitsSmallAtlas(pixels, order));
        }
        foreach (var i in order)
        {
            var (_, textures, bucket) = _missing[i];
            if (pixels[i].Ok)
            {
                textures.Add(bucket, Upload(pixels[i].Width, pixels[i].Height, pixels[i].Rgba));
            }
            else
            {
                textures.Failed = true;
            }
        }
        _missing.Clear();
    }

    /// <summary>
    /// Starts making, on worker threads, the vector sprites that the first frame of the last start with this memo
    /// made, so that this start's first frame only uploads them; after the first frame the memo is written anew.
    /// Call it before the first frame, while the window opens.
    /// </summary>
    public void MakeRememberedAhead(string memoPath)
    {
        if (_svgRasterizer == null)
        {
            return;
        }
        _memoPath = memoPath;
        _makingAhead = Task.Run(() =>
        {
            var wanted = ReadMemo(memoPath);
            Parallel.ForEach(wanted, w =>
            {
                if (!_claimedAhead.TryAdd(w, true))
                {
                    return;
                }
                var sprite = new Sprite(w.Name, new Vector2(w.Width, w.Height), SpriteSourceKind.SvgFile, w.File);
                if (_svgRasterizer.TryRasterize(sprite, w.Width, w.Height, out var rgba) && rgba.Length >= w.Width * w.Height * 4)
                {
                    _madeAhead[w] = rgba;
                }
            });
        });
    }

    /// <summary>
    /// Starts making, on worker threads, the vector sprites of a first draw list built before the window is open
    /// (the first scene, loaded while it opens), at the sizes the first frame will ask for, so a start with no memo
    /// of an earlier one only uploads them too. Call it before the first frame.
    /// </summary>
    public void MakeAhead(DrawList list)
    {
        if (_svgRasterizer == null)
        {
            return;
        }
        var wanted = new List<Raster>();
        var commands = list.AsSpan();
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            var sprite = cmd.Sprite;
            if (cmd.Kind != DrawKind.Sprite || sprite?.FilePath == null || sprite.Kind != SpriteSourceKind.SvgFile)
            {
                continue;
            }
            RaylibRenderer.PixelSize(cmd, out var w, out var h);
            SvgPixelSize(sprite, Bucket(MathF.Max(w, h)), out var width, out var height);
            wanted.Add(new Raster(sprite.Name, sprite.FilePath, width, height) { Sprite = sprite });
        }
        if (wanted.Count == 0)
        {
            return;
        }
        var memo = _makingAhead ?? Task.CompletedTask;
        var svg = _svgRasterizer;
        var making = Task.Run(() => Parallel.ForEach(wanted, w =>
        {
            if (_claimedAhead.TryAdd(w, true)
                && svg.TryRasterize(w.Sprite!, w.Width, w.Height, out var rgba) && rgba.Length >= w.Width * w.Height * 4)
            {
                _madeAhead[w] = rgba;
            }
        }));
        _makingAhead = Task.WhenAll(memo, making);
    }

    private bool TryTakeMadeAhead(string file, int width, int height, out byte[] rgba)
    {
        rgba = [];
        if (_makingAhead == null)
        {
            return false;
        }
        _makingAhead.Wait();
        var raster = new Raster(Path.GetFileNameWithoutExtension(file), file, width, height);
        if (_madeAhead.TryRemove(raster, out var made))
        {
            rgba = made;
            Interlocked.Increment(ref _usedAhead);
            _firstFrame.Enqueue(raster);
            return true;
        }
        return false;
    }

    // Pixels made ahead that the first frame did not use are let go; what it made is remembered for the next start
    // (written on a worker, or at once when the game ends after its first frame).
    private void FinishFirstFrame(bool writeNow = false)
    {
        _makingAhead?.Wait();
        if (_makingAhead != null)
        {
            var drawnOrRead = _svgRasterizer is Sprites.SvgSpriteRasterizer svg
                ? $" ({svg.RasterizationCount} drawn, {svg.CacheHitCount} read from the cache)"
                : "";
            _log.Info($"sprites: {_usedAhead} of the first frame's sprites were made while the window opened{drawnOrRead}");
        }
        _madeAhead.Clear();
        _claimedAhead.Clear();
        if (_memoPath == null || _firstFrame.IsEmpty)
        {
            return;
        }
        var lines = new List<string>();
        foreach (var (name, file, width, height) in _firstFrame)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{width}\t{height}\t{name}\t{file}"));
        }
        var path = _memoPath;
        var writing = Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllLines(path, lines);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Without the memo the next start makes its sprites after the window opens, as a first start does.
            }
        });
        if (writeNow)
        {
            writing.Wait();
        }
        MakeVariantsReady();
    }

    // What may stand in for the first frame's sprites at the next start (another colour of a cell, the other state
    // of a switch) is put in the raster cache meanwhile, so a start that deals differently reads it rather than
    // drawing it while the window waits (about 70 ms for one small picture while the SVG library is not loaded).
    private void MakeVariantsReady()
    {
        if (_svgRasterizer is not { } svg)
        {
            return;
        }
        var drawn = new List<SpriteVariant>();
        foreach (var raster in _firstFrame)
        {
            drawn.Add(new SpriteVariant(raster.File, raster.Width, raster.Height));
        }
        _makingVariants = Task.Run(() =>
        {
            foreach (var (file, width, height) in SpriteVariants.Of(drawn, MaxVariants, MaxVariantPixels))
            {
                svg.MakeReady(new Sprite(Path.GetFileNameWithoutExtension(file), new Vector2(width, height), SpriteSourceKind.SvgFile, file), width, height);
            }
        });
    }

    // Lines of width, height, name and file; anything else (an old format, a hand edit) is skipped. Only SVG files
    // that exist and sizes the cache would make are taken.
    private static List<Raster> ReadMemo(string path)
    {
        var wanted = new List<Raster>();
        string[] lines;
        try
        {
            lines = File.Exists(path) ? File.ReadAllLines(path) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return wanted;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            var parts = line.Split('\t');
            if (parts.Length == 4
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
                && width is > 0 and <= MaxBucket && height is > 0 and <= MaxBucket
                && parts[3].EndsWith(".svg", StringComparison.OrdinalIgnoreCase) && File.Exists(parts[3])
                && seen.Add(line))
            {
                wanted.Add(new Raster(parts[2], parts[3], width, height));
            }
        }
        return wanted;
    }

    // A method of its own: the lambda's captured locals would otherwise be allocated on every call of Prepare,
    // frames with nothing to make included.
    private Made[] MakeMissingPixels()
    {
        var pixels = new Made[_missing.Count];
        Parallel.For(0, _missing.Count, i =>
        {
            var ok = TryMakePixels(_missing[i].Sprite, _missing[i].Bucket, out var width, out var height, out var rgba);
            pixels[i] = new Made(ok, width, height, rgba);
        });
        return pixels;
    }

    // Tallest first, so the shelves waste little room. A method of its own for the same reason as above.
    private static int[] TallestFirst(Made[] pixels)
    {
        var order = new int[pixels.Length];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        Array.Sort(order, (a, b) => pixels[b].Height.CompareTo(pixels[a].Height));
        return order;
    }

    private bool IsMissing(Sprite sprite, int bucket)
    {
        for (var i = 0; i < _missing.Count; i++)
        {
            if (_missing[i].Sprite == sprite && _missing[i].Bucket == bucket)
            {
                return true;
            }
        }
        return false;
    }

    // A vector sprite is made with its longer side the bucket's.
    private static void SvgPixelSize(Sprite sprite, int bucket, out int width, out int height) =>
        SvgPixelSize(sprite.Size, bucket, out width, out height);

    /// <summary>A picture of <paramref name="size"/> made with its longer side <paramref name="bucket"/> pixels.</summary>
    internal static void SvgPixelSize(Vector2 size, int bucket, out int width, out int height)
    {
        var aspect = size.Y > 0f ? size.X / size.Y : 1f;
        width = aspect >= 1f ? bucket : Math.Max(1, (int)MathF.Round(bucket * aspect));
        height = aspect >= 1f ? Math.Max(1, (int)MathF.Round(bucket / aspect)) : bucket;
    }

    /// <summary>
    /// The power of two at or above a pixel size, within limits; from <see cref="FineBucketsFrom"/> pixels on, the
    /// next quarter of an octave (640, 768, 896, 1024, 1280 ...), so a large picture is not made (read, uploaded) at
    /// up to twice the pixels it is shown at: a board 620 pixels across was made at 1024.
    /// </summary>
    public static int Bucket(float pixels)
    {
        var bucket = MinBucket;
        while (bucket < pixels && bucket < FineBucketsFrom)
        {
            bucket *= 2;
        }
        var step = bucket / 4;
        while (bucket < pixels && bucket < MaxBucket)
        {
            bucket += step;
            if (bucket == step * 8)
            {
                step *= 2;
            }
        }
        return bucket;
    }

    private bool TryMakePixels(Sprite sprite, int bucket, out int width, out int height, out byte[] rgba)
    {
        rgba = [];
        width = 0;
        height = 0;
        if (sprite.Kind == SpriteSourceKind.SvgFile)
        {
            if (_svgRasterizer == null)
            {
                return false;
            }
            SvgPixelSize(sprite, bucket, out width, out height);
            if (sprite.FilePath != null && TryTakeMadeAhead(sprite.FilePath, width, height, out rgba))
            {
                return true;
            }
            if (_svgRasterizer.TryRasterize(sprite, width, height, out rgba) && rgba.Length >= width * height * 4)
            {
                if (_memoPath != null && _prepares <= 1 && sprite.FilePath != null)
                {
                    _firstFrame.Enqueue(new Raster(sprite.Name, sprite.FilePath, width, height));
                }
                return true;
            }
            _log.Warning($"sprites: \"{sprite.Name}\" could not be rasterized; drawn as a plain rectangle");
            return false;
        }
        if (!_imageRasterizer.TryGetPixelSize(sprite, out width, out height))
        {
            return false;
        }
        if (width > MaxBucket || height > MaxBucket)
        {
            var scale = MaxBucket / (float)Math.Max(width, height);
            width = Math.Max(1, (int)(width * scale));
            height = Math.Max(1, (int)(height * scale));
        }
        return _imageRasterizer.TryRasterize(sprite, width, height, out rgba);
    }

    private TextureRegion Upload(int width, int height, byte[] rgba)
    {
        if (width <= MaxAtlasSide && height <= MaxAtlasSide)
        {
            if (_atlases.Count == 0)
            {
                AddFirstAtlas(small: true);
            }
            var atlas = _atlases[^1];
            if (!atlas.TryAllocate(width, height, out var x, out var y))
            {
                atlas = new TextureAtlas(AtlasSize);
                _atlases.Add(atlas);
                atlas.TryAllocate(width, height, out x, out y);
            }
            atlas.Upload(x, y, width, height, rgba);
            return Inset(atlas.Texture.Id, x, y, width, height, atlas.Size, atlas.Size);
        }
        Texture2D texture;
        fixed (byte* pixels = rgba)
        {
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        if (_ownCount == _ownTextures.Length)
        {
            var grown = new Texture2D[_ownCount * 2];
            Array.Copy(_ownTextures, grown, _ownCount);
            _ownTextures = grown;
        }
        _ownTextures[_ownCount++] = texture;
        return Inset(texture.Id, 0, 0, width, height, width, height);
    }

    // Whether a first frame's atlas sprites, placed in this order, all fit in a small atlas.
    private static bool FitsSmallAtlas(Made[] pixels, int[] order)
    {
        var packer = new ShelfPacker(SmallAtlasSize);
        foreach (var i in order)
        {
            var (ok, width, height, _) = pixels[i];
            if (ok && width <= MaxAtlasSide && height <= MaxAtlasSide && !packer.TryAllocate(width, height, out _, out _))
            {
                return false;
            }
        }
        return true;
    }

    // The first atlas is as small as the first frame's sprites allow: making a texture costs the frame that makes
    // it, about 10 ms for 2048x2048 against 3 ms for 1024x1024 in a software renderer. Later atlases are full size.
    private void AddFirstAtlas(bool small)
    {
        var first = new TextureAtlas(small ? SmallAtlasSize : AtlasSize);
        _atlases.Add(first);
        // A white block in the first atlas draws plain rectangles in the same batch as sprites.
        first.TryAllocate(4, 4, out var x, out var y);
        first.Upload(x, y, 4, 4, WhiteBlock);
        var texel = 1f / first.Size;
        _white = new TextureRegion(first.Texture.Id, (x + 2) * texel, (y + 2) * texel, (x + 2) * texel, (y + 2) * texel);
    }

    private static byte[] MakeWhiteBlock()
    {
        var white = new byte[4 * 4 * 4];
        for (var i = 0; i < white.Length; i++)
        {
            white[i] = 255;
        }
        return white;
    }

    // Half a texel in from each edge, so smoothing stays inside the sprite's own pixels.
    private static TextureRegion Inset(uint id, int x, int y, int width, int height, int textureWidth, int textureHeight) =>
        new(id, (x + 0.5f) / textureWidth, (y + 0.5f) / textureHeight, (x + width - 0.5f) / textureWidth, (y + height - 0.5f) / textureHeight);

    public void Dispose()
    {
        if (_prepares == 1)
        {
            _prepares = 2;
            FinishFirstFrame(writeNow: true);
        }
        // A game ended straight after its first frame still leaves the variants for the next start.
        _makingVariants?.Wait(VariantsWaitLimit);
        foreach (var atlas in _atlases)
        {
            atlas.Dispose();
        }
        for (var i = 0; i < _ownCount; i++)
        {
            Raylib.UnloadTexture(_ownTextures[i]);
        }
        _atlases.Clear();
        _ownCount = 0;
    }

    // Classes, not tuples: collections keyed by value tuples of our own are compiled at their first use, which
    // came in the middle of a start; these share code made ahead of time.

    /// <summary>A sprite file rasterized at a size: the key of what was made ahead and a line of the memo.</summary>
    private sealed record Raster(string Name, string File, int Width, int Height)
    {
        /// <summary>The sprite to draw it from, when one is at hand (else it is made from the file).</summary>
        public Sprite? Sprite { get; init; }

        // The name only labels the memo's line: one file at one size is one raster.
        public bool Equals(Raster? other) => other != null && other.Width == Width && other.Height == Height && other.File == File;

        public override int GetHashCode() => HashCode.Combine(File, Width, Height);
    }

    private sealed record Missing(Sprite Sprite, SpriteTextures Textures, int Bucket);

    /// <summary>A sprite's pixels made for a frame, or not (<see cref="Ok"/> false).</summary>
    private sealed record Made(bool Ok, int Width, int Height, byte[] Rgba);
}
