using System.Numerics;
using Quillon.Platform.Logging;
using Quillon.Platform.Rendering;

namespace Quillon.Platform.Desktop.Fonts;

/// <summary>
/// The fonts text is drawn with: a primary font and, for letters the primary lacks (Arabic), a second one.
/// Glyphs are rasterized for the code points the texts use, at a pixel size chosen from the largest text of the
/// frame, so text stays sharp at any window size. Also the measurer layout uses, so lines break as drawn.
/// </summary>
public sealed class FontSet : ITextMeasurer, IDisposable
{
    private static readonly int[] SizeSteps = [16, 24, 32, 48, 64, 96, 128, 160];

    private readonly FontCoverage? _primaryCoverage;
    private readonly FontCoverage? _secondaryCoverage;
    private readonly FontSlot? _primary;
    private readonly FontSlot? _secondary;
    private readonly HashSet<int> _wanted = [];
    private GlyphFont? _builtIn;
    private int _targetSize;
    private float _frameLargest;

    /// <summary>Reads the font files (any thread) and starts rasterizing the basic Latin letters at a first size.</summary>
    public FontSet(Log log, string? primaryPath, string? secondaryPath, float firstPixelSize)
    {
        if (primaryPath != null && TryReadFont(log, primaryPath, out var data, out var coverage))
        {
            _primary = new FontSlot(data);
            _primaryCoverage = coverage;
            PrimaryPath = primaryPath;
        }
        if (_primary != null && secondaryPath != null && secondaryPath != primaryPath && TryReadFont(log, secondaryPath, out data, out coverage))
        {
            _secondary = new FontSlot(data);
            _secondaryCoverage = coverage;
            SecondaryPath = secondaryPath;
        }
        if (_primary == null)
        {
            log.Warning("fonts: no font file found, using raylib's built-in font");
            return;
        }
        log.Info($"fonts: {PrimaryPath}" + (SecondaryPath != null ? $" (second font: {SecondaryPath})" : string.Empty));
        for (var c = 32; c < 127; c++)
        {
            Want(c);
        }
        _targetSize = Step(firstPixelSize);
        _primary.Start(_targetSize);
    }

    public string? PrimaryPath { get; }

    public string? SecondaryPath { get; }

    /// <summary>The font most glyphs come from; null until the first <see cref="Refresh"/>.</summary>
    public GlyphFont? Primary => _primary?.Font ?? _builtIn;

    public GlyphFont? Secondary => _secondary?.Font;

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
        _secondary?.Prefetch(_targetSize);
    }

    /// <summary>Loads what the frame's texts need (call on the window's thread, before drawing).</summary>
    public void Refresh()
    {
        if (_primary == null)
        {
            _builtIn ??= GlyphFont.BuiltIn();
            return;
        }
        UpdateTarget();
        _primary.Update(_targetSize);
        _secondary?.Update(_targetSize);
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
        var second = Secondary;
        if (second != null && second.TryGetGlyph(codePoint, out index))
        {
            font = second;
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
        if (_secondary != null && !_primaryCoverage!.Contains(codePoint) && _secondaryCoverage!.Contains(codePoint))
        {
            _secondary.Add(codePoint);
        }
        else
        {
            _primary!.Add(codePoint);
        }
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
        _secondary?.Dispose();
    }
}
