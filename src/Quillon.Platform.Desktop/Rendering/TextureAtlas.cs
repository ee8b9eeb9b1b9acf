using Raylib_cs;

namespace Quillon.Platform.Desktop.Rendering;

/// <summary>One large texture that small sprites share, filled shelf by shelf, so a frame draws in few batches.</summary>
public sealed unsafe class TextureAtlas : IDisposable
{
    /// <summary>Room between regions; with each region inset by half a texel, smoothing never reaches it.</summary>
    public const int Padding = 2;

    private ShelfPacker _shelves;

    public TextureAtlas(int size)
    {
        Size = size;
        _shelves = new ShelfPacker(size);
        // Made without pixels: filling 16 MB with zeros and copying them in cost a start 25 ms. What lies between
        // regions is never sampled, since every region is inset by half a texel.
        var id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        Texture = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
    }

    public int Size { get; }

    public Texture2D Texture { get; }

    /// <summary>Finds room for a region of the given size; false when the atlas is full.</summary>
    public bool TryAllocate(int width, int height, out int x, out int y) => _shelves.TryAllocate(width, height, out x, out y);

    /// <summary>Copies straight-alpha RGBA pixels (rows top to bottom) into a region.</summary>
    public void Upload(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        fixed (byte* pixels = rgba)
        {
            Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, width, height), pixels);
        }
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
