using System.Numerics;

namespace Quillon.Platform.Rendering;

/// <summary>A font-free measurer for headless runs: every glyph is a fixed fraction of the font size wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float GlyphWidth { get; init; } = 0.55f;

    public Vector2 MeasureLine(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * GlyphWidth, fontSize);
}
