using Raylib_cs;

namespace Quillon.Platform.Desktop.Rendering;

/// <summary>One large texture that small sprites share, filled shelf by shelf, so a frame draws in few batches.</summary>
public sealed unsafe class TextureAtlas : IDisposable
{
    /// <summary>Transparent pixels between regions, so smoothing never picks up a neighbour.</summary>
    public const int Padding = 2;

    private int _shelfY;
    private int _shelfHeight;
    private int _cursorX;

    public TextureAtlas(int size)
    {
        Size = size;
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
    }

    public int Size { get; }

    public Texture2D Texture { get; }

    /// <summary>Finds room for a region of the given size; false when the atlas is full.</summary>
    public bool TryAllocate(int width, int height, out int x, out int y)
    {
        x = 0;
        y = 0;
        var w = width + Padding * 2;
        var h = height + Padding * 2;
        if (w > Size || h > Size)
        {
            return false;
        }
        if (_cursorX + w > Size)
        {
            _shelfY += _shelfHeight;
            _shelfHeight = 0;
            _cursorX = 0;
        }
        if (_shelfY + h > Size)
        {
            return false;
        }
        x = _cursorX + Padding;
        y = _shelfY + Padding;
        _cursorX += w;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return true;
    }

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
