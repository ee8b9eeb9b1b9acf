namespace Quillon.Platform.Desktop.Fonts;

/// <summary>
/// One font file's glyphs: the code points it must draw, the font loaded now, and at most one rasterization
/// running in the background. Missing code points block (a frame cannot draw what it has no glyph for); a
/// better pixel size is made in the background and swapped in when ready.
/// </summary>
public sealed class FontSlot(byte[] fileData) : IDisposable
{
    private readonly List<int> _points = [];
    private Task<GlyphPixels?>? _pending;
    private int _pendingSize;
    private int _pendingCount;
    private int _loadedCount;

    public GlyphFont? Font { get; private set; }

    public int LoadedSize { get; private set; }

    public int PointCount => _points.Count;

    public void Add(int codePoint) => _points.Add(codePoint);

    /// <summary>Starts rasterizing every code point at a size without waiting.</summary>
    public void Start(int pixelSize)
    {
        if (_pending != null || _points.Count == 0)
        {
            return;
        }
        var points = _points.ToArray();
        var data = fileData;
        _pendingSize = pixelSize;
        _pendingCount = points.Length;
        _pending = Task.Run(() => GlyphPixels.Rasterize(data, pixelSize, points));
    }

    /// <summary>Starts making glyphs for code points added since the last load, unless that is under way.</summary>
    public void Prefetch(int pixelSize)
    {
        if (_points.Count <= _loadedCount || (_pending != null && _pendingCount == _points.Count))
        {
            return;
        }
        if (_pending != null)
        {
            _pending.Result?.Discard();
            _pending = null;
        }
        Start(pixelSize);
    }

    /// <summary>
    /// Brings the loaded font up to date; call on the window's thread before drawing. With
    /// <paramref name="wait"/>, glyphs still being made are waited for instead of drawn old meanwhile.
    /// </summary>
    public void Update(int targetSize, bool wait = false)
    {
        if (_pending != null && (wait || _pending.IsCompleted || _points.Count > _loadedCount))
        {
            TakePending();
        }
        if (_points.Count > _loadedCount)
        {
            Swap(GlyphPixels.Rasterize(fileData, targetSize, _points.ToArray()), targetSize, _points.Count);
        }
        else if (LoadedSize != targetSize && _points.Count > 0)
        {
            Start(targetSize);
            if (wait && _pending != null)
            {
                TakePending();
            }
        }
    }

    private void TakePending()
    {
        if (_pendingCount == _points.Count)
        {
            Swap(_pending!.Result, _pendingSize, _pendingCount);
        }
        else
        {
            // Made for fewer code points than are needed now: of no use.
            _pending!.Result?.Discard();
        }
        _pending = null;
    }

    private void Swap(GlyphPixels? pixels, int size, int count)
    {
        var font = GlyphFont.Upload(pixels);
        if (font == null)
        {
            // Unreadable glyphs are not retried every frame.
            _loadedCount = count;
            return;
        }
        Font?.Dispose();
        Font = font;
        LoadedSize = size;
        _loadedCount = count;
    }

    public void Dispose()
    {
        if (_pending != null)
        {
            _pending.Result?.Discard();
            _pending = null;
        }
        Font?.Dispose();
        Font = null;
    }
}
