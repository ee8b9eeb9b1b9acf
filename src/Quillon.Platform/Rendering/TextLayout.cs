using Quillon.Platform.UI;

namespace Quillon.Platform.Rendering;

/// <summary>Greedy word wrapping shared by the renderer and the tests, so both break lines alike.</summary>
public static class TextLayout
{
    /// <summary>Splits text into lines no wider than <paramref name="maxWidth"/> (when wrapping), at spaces where possible.</summary>
    public static void BreakLines(string text, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer, List<Range> lines)
    {
        lines.Clear();
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
            {
                continue;
            }
            if (wrap)
            {
                WrapParagraph(text, start, i, fontSize, maxWidth, measurer, lines);
            }
            else
            {
                lines.Add(new Range(start, i));
            }
            start = i + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int end, float fontSize, float maxWidth, ITextMeasurer measurer, List<Range> lines)
    {
        var lineStart = start;
        var lastBreak = -1;
        for (var i = start; i < end; i++)
        {
            if (text[i] == ' ')
            {
                lastBreak = i;
            }
            var width = measurer.MeasureLine(text.AsSpan(lineStart, i - lineStart + 1), fontSize).X;
            if (width <= maxWidth || i == lineStart)
            {
                continue;
            }
            if (lastBreak > lineStart)
            {
                lines.Add(new Range(lineStart, lastBreak));
                lineStart = lastBreak + 1;
            }
            else
            {
                lines.Add(new Range(lineStart, i));
                lineStart = i;
            }
            lastBreak = -1;
        }
        lines.Add(new Range(lineStart, end));
    }

    /// <summary>The horizontal placement of an alignment: 0 left, 0.5 centre, 1 right (mirrored for right-to-left).</summary>
    public static float HorizontalFactor(TextAnchor anchor, bool rightToLeft)
    {
        var f = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
            _ => 0.5f,
        };
        return rightToLeft ? 1f - f : f;
    }

    /// <summary>The vertical placement of an alignment: 0 top, 0.5 middle, 1 bottom.</summary>
    public static float VerticalFactor(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0.5f,
    };
}
