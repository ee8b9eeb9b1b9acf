using System.Numerics;
using Quillon.Platform.Logging;
using Quillon.Platform.Rendering;

namespace Quillon.Platform.Desktop.Fonts;

/// <summary>
/// The fonts text is drawn with: a primary font and, for Arabic letters the primary lacks, a second one. Glyphs
/// are rasterized for the code points the texts use, at a pixel size large enough for the biggest text seen; both
/// grow (and the fonts reload) when a frame needs more. Also the measurer layout uses, so lines break as drawn.
/// </summary>
public sealed class FontSet : ITextMeasurer, IDisposable
{
    private static readonly int[] SizeSteps = [24, 32, 48, 64, 96, 128, 160];

    private readonly Log _log;
    private readonly byte[]? _primaryData;
    private readonly FontCoverage? _primaryCoverage;
    private readonly byte[]? _secondaryData;
    private readonly FontCoverage? _secondaryCoverage;
    private readonly HashSet<int> _wanted = [];
    private readonly List<int> _primaryPoints = [];
    private readonly List<int> _secondaryPoints = [];
    private int _pixelSize = 48;
    private bool _dirty = true;

    public FontSet(Log log, string? primaryPath, string? secondaryPath)
    {
        _log = log;
        if (primaryPath != null && TryReadFont(primaryPath, out var data, out var coverage))
        {
            _primaryData = data;
            _primaryCoverage = coverage;
            PrimaryPath = primaryPath;
        }
        if (_primaryData != null && secondaryPath != null && secondaryPath != primaryPath && TryReadFont(secondaryPath, out data, out coverage))
        {
            _secondaryData = data;
            _secondaryCoverage = coverage;
            SecondaryPath = secondaryPath;
        }
        for (var c = 32; c < 127; c++)
        {
            _wanted.Add(c);
        }
        if (_primaryData == null)
        {
            _log.Warning("fonts: no font file found, using raylib's built-in font");
        }
        else
        {
            _log.Info($"fonts: {PrimaryPath}" + (SecondaryPath != null ? $" (Arabic: {SecondaryPath})" : string.Empty));
        }
    }

    public string? PrimaryPath { get; }

    public string? SecondaryPath { get; }

    public GlyphFont? Primary { get; private set; }

    public GlyphFont? Secondary { get; private set; }

    public int PixelSize => _pixelSize;

    /// <summary>Notes the code points and pixel size a text needs; the fonts reload at the next <see cref="Refresh"/>.</summary>
    public void Require(string text, float pixelFontSize)
    {
        if (_primaryData == null)
        {
            return;
        }
        for (var i = 0; i < text.Length; i++)
        {
            int codePoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codePoint = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (codePoint >= 32 && _wanted.Add(codePoint))
            {
                _dirty = true;
            }
        }
        if (pixelFontSize > _pixelSize && _pixelSize < SizeSteps[^1])
        {
            var step = SizeSteps[^1];
            for (var s = 0; s < SizeSteps.Length; s++)
            {
                if (SizeSteps[s] >= pixelFontSize)
                {
                    step = SizeSteps[s];
                    break;
                }
            }
            _pixelSize = step;
            _dirty = true;
        }
    }

    /// <summary>Reloads the fonts when new code points or a larger size were required.</summary>
    public void Refresh()
    {
        if (!_dirty)
        {
            return;
        }
        _dirty = false;
        if (_primaryData == null)
        {
            Primary ??= GlyphFont.BuiltIn();
            return;
        }
        _primaryPoints.Clear();
        _secondaryPoints.Clear();
        foreach (var c in _wanted)
        {
            if (_secondaryData != null && !_primaryCoverage!.Contains(c) && _secondaryCoverage!.Contains(c))
            {
                _secondaryPoints.Add(c);
            }
            else
            {
                _primaryPoints.Add(c);
            }
        }
        _primaryPoints.Sort();
        _secondaryPoints.Sort();
        Primary?.Dispose();
        Primary = GlyphFont.Load(_primaryData, _pixelSize, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_primaryPoints)) ?? GlyphFont.BuiltIn();
        Secondary?.Dispose();
        Secondary = _secondaryPoints.Count > 0
            ? GlyphFont.Load(_secondaryData!, _pixelSize, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_secondaryPoints))
            : null;
    }

    /// <summary>The font and glyph that draw a code point (the primary font's, or its fallback glyph, when neither has it).</summary>
    public bool TryFindGlyph(int codePoint, out GlyphFont font, out int index)
    {
        if (Secondary != null && Secondary.TryGetGlyph(codePoint, out index))
        {
            font = Secondary;
            return true;
        }
        font = Primary!;
        if (font != null && (font.TryGetGlyph(codePoint, out index) || font.TryGetGlyph('?', out index)))
        {
            return true;
        }
        index = 0;
        return false;
    }

    public Vector2 MeasureLine(ReadOnlySpan<char> text, float fontSize)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            int codePoint = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codePoint = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            width += Advance(codePoint, fontSize);
        }
        return new Vector2(width, fontSize);
    }

    /// <summary>A glyph's advance at a font size; an estimate for glyphs not loaded yet.</summary>
    public float Advance(int codePoint, float fontSize)
    {
        if (Primary != null && TryFindGlyph(codePoint, out var font, out var index))
        {
            return font.Advance(index) * fontSize / font.BaseSize;
        }
        return fontSize * 0.55f;
    }

    private bool TryReadFont(string path, out byte[] data, out FontCoverage coverage)
    {
        data = [];
        coverage = null!;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"fonts: cannot read {path}: {e.Message}");
            return false;
        }
        if (!FontCoverage.TryRead(data, out coverage))
        {
            _log.Warning($"fonts: {path} is not a font this game can read");
            return false;
        }
        return true;
    }

    public void Dispose()
    {
        Primary?.Dispose();
        Secondary?.Dispose();
        Primary = null;
        Secondary = null;
    }
}
