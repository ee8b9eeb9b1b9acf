using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Quillon.Platform.Content;
using Quillon.Platform.Logging;
using Quillon.Platform.Storage;
using SkiaSharp;
using Svg.Skia;

namespace Quillon.Platform.Desktop.Sprites;

/// <summary>
/// Rasterizes sprites with Svg.Skia and SkiaSharp at the pixel size the screen needs. Results are kept on disk,
/// keyed by a hash of the source file's bytes and the pixel size, so a second start reads pixels instead of
/// drawing them. A source that cannot be drawn gives one warning and a magenta and white checker, never a crash.
/// Safe to call from several threads at once, so a loader may rasterize many sprites in parallel.
/// </summary>
public sealed class SvgSpriteRasterizer : ISpriteRasterizer
{
    /// <summary>Bump when drawing changes, so cached rasters are made again.</summary>
    private const int Version = 1;
    private const int MaxSide = 8192;

    // Pictures of at least this many pixels are drawn in bands of at least MinBandRows rows on several threads.
    private const int BandedFrom = 512 * 512;
    private const int MinBandRows = 64;
    private const int MaxBands = 8;

    private readonly string? _cacheFolder;
    private readonly Log _log;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private int _rasterizationCount;
    private int _cacheHitCount;

    /// <param name="cacheFolder">Where rasters are kept between starts; null keeps nothing on disk.</param>
    public SvgSpriteRasterizer(string? cacheFolder, Log log)
    {
        _cacheFolder = cacheFolder;
        _log = log;
    }

    /// <summary>How many rasters were drawn (not read from the disk cache) by this rasterizer.</summary>
    public int RasterizationCount => Volatile.Read(ref _rasterizationCount);

    /// <summary>How many rasters came from the disk cache.</summary>
    public int CacheHitCount => Volatile.Read(ref _cacheHitCount);

    public bool TryRasterize(Sprite sprite, int pixelWidth, int pixelHeight, out byte[] rgba)
    {
        pixelWidth = Math.Clamp(pixelWidth, 1, MaxSide);
        pixelHeight = Math.Clamp(pixelHeight, 1, MaxSide);
        switch (sprite.Kind)
        {
            case SpriteSourceKind.SvgFile:
            case SpriteSourceKind.ImageFile:
                return TryRasterizeFile(sprite, pixelWidth, pixelHeight, pixelsWanted: true, out rgba);
            case SpriteSourceKind.EncodedImage when sprite.Data != null:
                rgba = DecodeOrPlaceholder(sprite.Name, sprite.Data, pixelWidth, pixelHeight);
                return true;
            case SpriteSourceKind.Pixels when sprite.Data != null && sprite.Data.Length == sprite.PixelWidth * sprite.PixelHeight * 4:
                rgba = sprite.PixelWidth == pixelWidth && sprite.PixelHeight == pixelHeight
                    ? sprite.Data
                    : Resize(sprite.Data, sprite.PixelWidth, sprite.PixelHeight, pixelWidth, pixelHeight);
                return true;
            default:
                rgba = [];
                return false;
        }
    }

    /// <summary>Puts a file's raster at this size in the disk cache unless it is there; reads nothing it finds.</summary>
    public void MakeReady(Sprite sprite, int pixelWidth, int pixelHeight)
    {
        if (_cacheFolder != null && sprite.Kind is SpriteSourceKind.SvgFile or SpriteSourceKind.ImageFile)
        {
            TryRasterizeFile(sprite, Math.Clamp(pixelWidth, 1, MaxSide), Math.Clamp(pixelHeight, 1, MaxSide), pixelsWanted: false, out _);
        }
    }

    private bool TryRasterizeFile(Sprite sprite, int width, int height, bool pixelsWanted, out byte[] rgba)
    {
        byte[] source;
        try
        {
            // Checked before reading: a picture in a downloaded pack may be anything, of any size.
            var path = sprite.FilePath ?? string.Empty;
            if (FileKind.IsOther(path) || (FileKind.IsRegularFile(path, out var length) && !SvgLimits.CheckLength(length, out _)))
            {
                Warn(sprite, FileKind.IsOther(path) ? "is not a regular file" : $"is over the limit of {SvgLimits.MaxBytes} bytes");
                rgba = Placeholder(width, height);
                return true;
            }
            source = File.ReadAllBytes(sprite.FilePath ?? string.Empty);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Warn(sprite, "cannot be read: " + e.Message);
            rgba = Placeholder(width, height);
            return true;
        }
        var cacheFile = CachePath(source, width, height);
        if (!pixelsWanted && cacheFile != null && IsCached(cacheFile, width * height * 4))
        {
            rgba = [];
            return true;
        }
        if (cacheFile != null && TryReadCache(cacheFile, width * height * 4, out rgba))
        {
            Interlocked.Increment(ref _cacheHitCount);
            return true;
        }
        var drawn = sprite.Kind == SpriteSourceKind.SvgFile ? DrawSvg(sprite, source, width, height) : Decode(source, width, height);
        if (drawn == null)
        {
            Warn(sprite, sprite.Kind == SpriteSourceKind.SvgFile ? "is not an SVG that can be drawn" : "is not an image that can be decoded");
            rgba = Placeholder(width, height);
            return true;
        }
        Interlocked.Increment(ref _rasterizationCount);
        if (cacheFile != null)
        {
            WriteCache(cacheFile, drawn);
        }
        rgba = drawn;
        return true;
    }

    /// <summary>
    /// Draws a tiny picture and throws it away: the SVG library's first parse (reflection over its element types,
    /// the native library loading) takes about 100 ms, better spent on a worker while the window opens when a start
    /// will draw its sprites rather than read them from the cache.
    /// </summary>
    public static void WarmUpLibrary()
    {
        try
        {
            using var svg = new SKSvg();
            using var stream = new MemoryStream(WarmUpSvg, writable: false);
            if (svg.Load(stream) is { } picture)
            {
                _ = DrawRows(picture, 8, 8, 0, 8);
            }
        }
        catch (Exception)
        {
            // The real pictures will say what is wrong.
        }
    }

    private static readonly byte[] WarmUpSvg = System.Text.Encoding.UTF8.GetBytes(
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\" viewBox=\"0 0 8 8\">"
        + "<defs><linearGradient id=\"g\"><stop offset=\"0\" stop-color=\"#fff\"/><stop offset=\"1\" stop-color=\"#000\"/></linearGradient></defs>"
        + "<g opacity=\"0.5\"><rect width=\"8\" height=\"8\" rx=\"2\" fill=\"url(#g)\"/><circle cx=\"4\" cy=\"4\" r=\"2\" fill=\"#f80\" stroke=\"#333\"/>"
        + "<ellipse cx=\"4\" cy=\"4\" rx=\"3\" ry=\"1\"/><path d=\"M1 1 L7 7 Q4 8 1 7 Z\" fill=\"rgb(10,20,30)\"/></g></svg>");

    private byte[]? DrawSvg(Sprite sprite, byte[] source, int width, int height)
    {
        if (!SvgLimits.Check(source, out var overLimits))
        {
            Warn(sprite, overLimits);
            return null;
        }
        using (var check = new MemoryStream(source, writable: false))
        {
            if (!SvgSizeReader.TryRead(check, out _, out var error))
            {
                Warn(sprite, error);
                return null;
            }
        }
        try
        {
            using var svg = new SKSvg();
            using var stream = new MemoryStream(source, writable: false);
            var picture = svg.Load(stream);
            if (picture == null || picture.CullRect.Width <= 0f || picture.CullRect.Height <= 0f)
            {
                return null;
            }
            return width * height >= BandedFrom ? DrawInBands(picture, width, height) : DrawRows(picture, width, height, 0, height);
        }
        catch (Exception e)
        {
            // Svg.Skia can fail in many ways on odd files; one bad picture must not stop the game.
            Warn(sprite, "failed to draw: " + e.Message);
            return null;
        }
    }

    // A large picture (a room's wall) is drawn in bands side by side: on one thread 2048x1280 took ~150 ms.
    private static byte[]? DrawInBands(SKPicture picture, int width, int height)
    {
        var bands = Math.Clamp(Math.Min(Environment.ProcessorCount, height / MinBandRows), 1, MaxBands);
        var pixels = new byte[width * height * 4];
        var failed = 0;
        Parallel.For(0, bands, band =>
        {
            var top = height * band / bands;
            var rows = height * (band + 1) / bands - top;
            var part = DrawRows(picture, width, height, top, rows);
            if (part == null)
            {
                Interlocked.Exchange(ref failed, 1);
                return;
            }
            part.CopyTo(pixels, top * width * 4);
        });
        return failed == 0 ? pixels : null;
    }

    // Rows top to top + rows of the picture drawn at width by height pixels. A recorded picture does not change, so
    // several threads may draw it at once.
    private static byte[]? DrawRows(SKPicture picture, int width, int height, int top, int rows)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, rows, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (surface == null)
        {
            return null;
        }
        var cull = picture.CullRect;
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(0f, -top);
        canvas.Scale(width / cull.Width, height / cull.Height);
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        return ReadStraight(surface, width, rows);
    }

    private static byte[]? Decode(byte[] encoded, int width, int height)
    {
        try
        {
            using var bitmap = SKBitmap.Decode(encoded);
            if (bitmap == null)
            {
                return null;
            }
            using var image = SKImage.FromBitmap(bitmap);
            using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            surface.Canvas.Clear(SKColors.Transparent);
            surface.Canvas.DrawImage(image, new SKRect(0, 0, width, height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            return ReadStraight(surface, width, height);
        }
        catch (Exception)
        {
            return null;
        }
    }

    private byte[] DecodeOrPlaceholder(string name, byte[] encoded, int width, int height)
    {
        var decoded = Decode(encoded, width, height);
        if (decoded != null)
        {
            return decoded;
        }
        WarnOnce(name, "is not an image that can be decoded");
        return Placeholder(width, height);
    }

    private static byte[] Resize(byte[] rgba, int fromWidth, int fromHeight, int width, int height)
    {
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            var info = new SKImageInfo(fromWidth, fromHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var image = SKImage.FromPixels(info, handle.AddrOfPinnedObject(), fromWidth * 4);
            using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            surface.Canvas.Clear(SKColors.Transparent);
            surface.Canvas.DrawImage(image, new SKRect(0, 0, width, height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
            return ReadStraight(surface, width, height);
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>The surface's pixels as straight (not premultiplied) RGBA rows, top row first.</summary>
    private static byte[] ReadStraight(SKSurface surface, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            surface.ReadPixels(info, handle.AddrOfPinnedObject(), width * 4, 0, 0);
        }
        finally
        {
            handle.Free();
        }
        return pixels;
    }

    /// <summary>A magenta and white checker: impossible to mistake for real art.</summary>
    public static byte[] Placeholder(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        var cell = Math.Max(4, Math.Max(width, height) / 8);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var magenta = ((x / cell) + (y / cell)) % 2 == 0;
                var i = (y * width + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = magenta ? (byte)0 : (byte)255;
                pixels[i + 2] = 255;
                pixels[i + 3] = 255;
            }
        }
        return pixels;
    }

    private void Warn(Sprite sprite, string problem) => WarnOnce(sprite.Name, problem);

    private void WarnOnce(string name, string problem)
    {
        lock (_warned)
        {
            if (_warned.Add(name))
            {
                _log.Warning($"sprites: \"{name}\" {problem}; showing a placeholder");
            }
        }
    }

    // ---- disk cache ----------------------------------------------------------------------------------

    private string? CachePath(byte[] source, int width, int height)
    {
        if (_cacheFolder == null)
        {
            return null;
        }
        return Path.Combine(_cacheFolder, $"{ContentHash.Hex(source)}-v{Version}-{width}x{height}.rgba");
    }

    private static bool IsCached(string path, int length)
    {
        if (Writing.ContainsKey(path))
        {
            return true;
        }
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length == length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool TryReadCache(string path, int length, out byte[] rgba)
    {
        if (Writing.TryGetValue(path, out var writing) && writing.Length == length)
        {
            rgba = writing;
            return true;
        }
        rgba = [];
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length != length)
            {
                return false;
            }
            rgba = File.ReadAllBytes(path);
            return rgba.Length == length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // Written on a worker: a room's wall is 10 MB, and writing and flushing it held up a first start's first frame
    // by some 45 ms. Until a write is done, a request for the same file gets the pixels being written.
    private void WriteCache(string path, byte[] rgba)
    {
        if (!Writing.TryAdd(path, rgba))
        {
            return;
        }
        var write = Task.Run(() =>
        {
            try
            {
                AtomicFile.Write(path, stream => stream.Write(rgba));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Without a cache the next start draws again; the picture itself is fine.
                lock (_warned)
                {
                    _log.Warning($"sprites: could not cache a raster in \"{_cacheFolder}\": {e.Message}");
                }
            }
            finally
            {
                Writing.TryRemove(path, out _);
            }
        });
        lock (Writes)
        {
            Writes.RemoveAll(t => t.IsCompleted);
            Writes.Add(write);
        }
    }

    // Rasters on their way to the disk cache, by file, for every rasterizer of the process.
    private static readonly ConcurrentDictionary<string, byte[]> Writing = new(StringComparer.Ordinal);
    private static readonly List<Task> Writes = [];

    /// <summary>
    /// Waits, at most <paramref name="limit"/>, for the rasters still being written to the disk cache; call before
    /// the process ends.
    /// </summary>
    public static void FinishCacheWrites(TimeSpan limit)
    {
        Task[] pending;
        lock (Writes)
        {
            pending = [.. Writes];
        }
        Task.WaitAll(pending, limit);
    }
}
