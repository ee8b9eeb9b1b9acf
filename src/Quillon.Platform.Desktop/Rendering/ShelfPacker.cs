namespace Quillon.Platform.Desktop.Rendering;

/// <summary>Places regions in a square left to right in shelves, each as tall as its tallest region, with padding around.</summary>
public struct ShelfPacker(int size)
{
    private int _shelfY;
    private int _shelfHeight;
    private int _cursorX;

    public readonly int Size => size;

    /// <summary>Finds room for a region of the given size; false when the square is full.</summary>
    public bool TryAllocate(int width, int height, out int x, out int y)
    {
        x = 0;
        y = 0;
        var w = width + TextureAtlas.Padding * 2;
        var h = height + TextureAtlas.Padding * 2;
        if (w > size || h > size)
        {
            return false;
        }
        if (_cursorX + w > size)
        {
            _shelfY += _shelfHeight;
            _shelfHeight = 0;
            _cursorX = 0;
        }
        if (_shelfY + h > size)
        {
            return false;
        }
        x = _cursorX + TextureAtlas.Padding;
        y = _shelfY + TextureAtlas.Padding;
        _cursorX += w;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return true;
    }
}
