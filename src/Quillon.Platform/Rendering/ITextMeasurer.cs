using System.Numerics;

namespace Quillon.Platform.Rendering;

/// <summary>Measures text as the renderer will lay it out.</summary>
public interface ITextMeasurer
{
    /// <summary>The size of one line of text at a glyph height, in the same units.</summary>
    Vector2 MeasureLine(ReadOnlySpan<char> text, float fontSize);
}
