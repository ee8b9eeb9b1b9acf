using System.Numerics;
using Quillon.Platform.Logging;
using Quillon.Platform.Rendering;

namespace Quillon.Platform.Desktop.Fonts;

/// <summary>
/// The fonts text is drawn with: a primary font and, for letters it lacks (Arabic, Chinese, Japanese), fallback
/// fonts that have them.
/// Glyphs are rasterized for the code points the texts use, at a pixel size chosen from the largest text of the
/// frame, so text stays sharp at any window size. Also the measurer layout uses, so lines break as drawn.
/// </summary>
public sealed class FontSet : ITextMeasurer, IDisposable
{
    private static readonly int[] SizeSteps = [16, 24, 32, 48, 64, 96, 128, 160];

    private readonly FontCoverage? _primaryCoverage;
    private readonly FontSlot? _primary;
    private readonly List<(FontSlot Slot, FontCoverage Coverage, string Path)> _fallbacks = [];
    private readonly HashSet<int> _wanted = [];
    private GlyphFont? _builtIn;
    private int _targetSize;
    private float _frameLargest;

    /// <summary>Reads the font files (any thread) and starts rasterizing the basic Latin letters at a first size.</summary>
    public FontSet(Log log, string? primaryPath, IReadOnlyList<string> fallbackPaths, float firstPixelSize)
    {
        if (primaryPath != null && TryReadFont(log, primaryPath, out var data, out var coverage))
        {
            _primary = new FontSlot(data);
            _primaryCoverage = coverage;
            PrimaryPath = primaryPath;
        }
        if (_primary == null)
        {
            log.Warning("fonts: no font file found, using raylib's built-in font");
            return;
        }
        foreach (var path in fallbackPaths)
        {
            if (path != primaryPath && TryReadFont(log, path, out data, out coverage))
            {
                _fallbacks.Add((new FontSlot(data), coverage, path));
            }
        }
        log.Info($"fonts: {PrimaryPath}" + (_fallbacks.Count > 0 ? $" (and {FallbackNames()} for what it lacks)" : string.Empty));
        for (var c = 32; c < 127; c++)
        {
            Want(c);
        }
        _targetSize = Step(firstPixelSize);
        _primary.Start(_targetSize);
    }

    public string? PrimaryPath { get; }

    /// <summary>The font most glyphs come from; null until the first <see cref="Refresh"/>.</summary>
    public GlyphFont? Primary => _primary?.Font ?? _builtIn;

    /// <summary>The pixel size glyphs are being made at.</summary>
    public int PixelSize => _targetSize;

    /// <summary>Notes the code points and pixel size a text of this frame needs.</summary>
    public void Require(string text, float pixelFontSize)
    {
        _frameLargest = MathF.Max(_frameLargest, pixelFontSize);
        if (_primary == null)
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
            if (codePoint >= 32)
            {
                Want(codePoint);
            }
        }
    }

    /// <summary>Starts making the glyphs a draw list's texts need, without waiting and without the window.</summary>
    public void Prefetch(DrawList list)
    {
        var commands = list.AsSpan();
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            if (cmd.Kind == DrawKind.Text && cmd.Text != null)
            {
                Require(cmd.Text, cmd.FontSize * new Vector2(cmd.Transform.M21, cmd.Transform.M22).Length());
            }
        }
        if (_primary == null)
        {
            return;
        }
        UpdateTarget();
        _primary.Prefetch(_targetSize);
        for (var i = 0; i < _fallbacks.Count; i++)
        {
            _fallbacks[i].Slot.Prefetch(_targetSize);
        }
    }

    /// <summary>
    /// Glyphs being made are waited for instead of drawn at their old size meanwhile, so a replay draws the same
    /// frames however busy the machine is.
    /// </summary>
    public bool WaitForGlyphs { get; set; }

    /// <summary>Loads what the frame's texts need (call on the window's thread, before drawing).</summary>
    public void Refresh()
    {
        if (_primary == null)
        {
            _builtIn ??= GlyphFont.BuiltIn();
            return;
        }
        UpdateTarget();
        _primary.Update(_targetSize, WaitForGlyphs);
        for (var i = 0; i < _fallbacks.Count; i++)
        {
            _fallbacks[i].Slot.Update(_targetSize, WaitForGlyphs);
        }
    }

    private void UpdateTarget()
    {
        if (_frameLargest > 0f)
        {
            // Grow at once; shrink only when glyphs would be drawn at less than half their size.
            var wanted = Step(_frameLargest);
            if (wanted > _targetSize || wanted * 2 <= _targetSize)
            {
                _targetSize = wanted;
            }
        }
        _frameLargest = 0f;
    }

    /// <summary>The font and glyph that draw a code point (the primary's '?' when no font has it).</summary>
    public bool TryFindGlyph(int codePoint, out GlyphFont font, out int index)
    {
        // A fallback holds only the code points given to it, so the first that has one is the one to use.
        for (var i = 0; i < _fallbacks.Count; i++)
        {
            var fallback = _fallbacks[i].Slot.Font;
            if (fallback != null && fallback.TryGetGlyph(codePoint, out index))
            {
                font = fallback;
                return true;
            }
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

    /// <summary>The size step at or above a pixel size.</summary>
    public static int Step(float pixelSize)
    {
        for (var s = 0; s < SizeSteps.Length; s++)
        {
            if (SizeSteps[s] >= pixelSize)
            {
                return SizeSteps[s];
            }
        }
        return SizeSteps[^1];
    }

    private void Want(int codePoint)
    {
        if (!_wanted.Add(codePoint))
        {
            return;
        }
        if (!_primaryCoverage!.Contains(codePoint))
        {
            for (var i = 0; i < _fallbacks.Count; i++)
            {
                if (_fallbacks[i].Coverage.Contains(codePoint))
                {
                    _fallbacks[i].Slot.Add(codePoint);
                    return;
                }
            }
        }
        _primary!.Add(codePoint);
    }

    private static bool TryReadFont(Log log, string path, out byte[] data, out FontCoverage coverage)
    {
        coverage = null!;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"fonts: cannot read {path}: {e.Message}");
            data = [];
            return false;
        }
        if (!FontCoverage.TryRead(data, out coverage))
        {
            log.Warning($"fonts: {path} is not a font this game can read");
            return false;
        }
        return true;
    }

    public void Dispose()
    {
        _primary?.Dispose();
        foreach (var (slot, _, _) in _fallbacks)
        {
            slot.Dispose();
        }
    }

    private string FallbackNames()
    {
        var names = new string[_fallbacks.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = Path.GetFileName(_fallbacks[i].Path);
        }
        return string.Join(", ", names);
    }
}
