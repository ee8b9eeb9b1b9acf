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
    public const int MaxAtlasSide = 512;
    private const int MinBucket = 16;
    private const int MaxBucket = 2048;

    private readonly Log _log;
    private readonly ISpriteRasterizer? _svgRasterizer;
    private readonly ImageFileRasterizer _imageRasterizer;
    private readonly List<TextureAtlas> _atlases = [];
    private readonly List<Texture2D> _ownTextures = [];
    private TextureRegion _white;
    private readonly List<(Sprite Sprite, SpriteTextures Textures, int Bucket)> _missing = [];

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
    public int TextureCount => _atlases.Count + _ownTextures.Count;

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
                _missing.Add((sprite, textures, bucket));
            }
        }
        if (_missing.Count < 2)
        {
            return;
        }
        var pixels = MakeMissingPixels();
        for (var i = 0; i < _missing.Count; i++)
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

    // A method of its own: the lambda's captured locals would otherwise be allocated on every call of Prepare,
    // frames with nothing to make included.
    private (bool Ok, int Width, int Height, byte[] Rgba)[] MakeMissingPixels()
    {
        var pixels = new (bool Ok, int Width, int Height, byte[] Rgba)[_missing.Count];
        Parallel.For(0, _missing.Count, i =>
        {
            var ok = TryMakePixels(_missing[i].Sprite, _missing[i].Bucket, out var width, out var height, out var rgba);
            pixels[i] = (ok, width, height, rgba);
        });
        return pixels;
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

    /// <summary>The power of two at or above a pixel size, within limits.</summary>
    public static int Bucket(float pixels)
    {
        var bucket = MinBucket;
        while (bucket < pixels && bucket < MaxBucket)
        {
            bucket *= 2;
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
            var aspect = sprite.Size.Y > 0f ? sprite.Size.X / sprite.Size.Y : 1f;
            width = aspect >= 1f ? bucket : Math.Max(1, (int)MathF.Round(bucket * aspect));
            height = aspect >= 1f ? Math.Max(1, (int)MathF.Round(bucket / aspect)) : bucket;
            if (_svgRasterizer.TryRasterize(sprite, width, height, out rgba) && rgba.Length >= width * height * 4)
            {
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
                AddFirstAtlas();
            }
            var atlas = _atlases[^1];
            if (!atlas.TryAllocate(width, height, out var x, out var y))
            {
                atlas = new TextureAtlas(AtlasSize);
                _atlases.Add(atlas);
                atlas.TryAllocate(width, height, out x, out y);
            }
            atlas.Upload(x, y, width, height, rgba);
            return Inset(atlas.Texture.Id, x, y, width, height, AtlasSize, AtlasSize);
        }
        Texture2D texture;
        fixed (byte* pixels = rgba)
        {
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _ownTextures.Add(texture);
        return Inset(texture.Id, 0, 0, width, height, width, height);
    }

    private void AddFirstAtlas()
    {
        var first = new TextureAtlas(AtlasSize);
        _atlases.Add(first);
        // A white block in the first atlas draws plain rectangles in the same batch as sprites.
        first.TryAllocate(4, 4, out var x, out var y);
        Span<byte> white = stackalloc byte[4 * 4 * 4];
        white.Fill(255);
        first.Upload(x, y, 4, 4, white);
        var texel = 1f / AtlasSize;
        _white = new TextureRegion(first.Texture.Id, (x + 2) * texel, (y + 2) * texel, (x + 2) * texel, (y + 2) * texel);
    }

    // Half a texel in from each edge, so smoothing stays inside the sprite's own pixels.
    private static TextureRegion Inset(uint id, int x, int y, int width, int height, int textureWidth, int textureHeight) =>
        new(id, (x + 0.5f) / textureWidth, (y + 0.5f) / textureHeight, (x + width - 0.5f) / textureWidth, (y + height - 0.5f) / textureHeight);

    public void Dispose()
    {
        foreach (var atlas in _atlases)
        {
            atlas.Dispose();
        }
        foreach (var texture in _ownTextures)
        {
            Raylib.UnloadTexture(texture);
        }
        _atlases.Clear();
        _ownTextures.Clear();
    }
}
