/*
 * Finds the size an SVG asks for by reading no further than its root element, so markup after that
 * start tag is not checked. The path overload opens the file and passes it to the stream overload,
 * which parses width, height and viewBox, then fills a missing side from the viewBox. XML, I/O and
 * access errors become a false result with a reason.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Quillon.Platform.Content;

/// <summary>Reads an SVG's natural size from its root element: width and height, or else the viewBox.</summary>
public static class SvgSizeReader
{
    /// <summary>
    /// Ignoring the DTD lets a file with a DOCTYPE through, where the reader's default would throw;
    /// the null resolver keeps it from fetching external resources.
    /// </summary>
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreWhitespace = true,
    };

    /// <summary>False with a reason when the file is not XML, has no svg root or gives no usable size.</summary>
    public static bool TryRead(Stream stream, out Vector2 size, out string error)
    {
        size = Vector2.Zero;
        try
        {
            // CloseInput is off by default, so disposing the reader leaves the stream open for the
            // caller.
            using var reader = XmlReader.Create(stream, Settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
            {
                error = "the root element is not <svg>";
                return false;
            }
            var hasWidth = TryLength(reader.GetAttribute("width"), out var width);
            var hasHeight = TryLength(reader.GetAttribute("height"), out var height);
            var hasViewBox = TryViewBox(reader.GetAttribute("viewBox"), out var box);
            if (!hasWidth && hasViewBox)
            {
                // Keeps the viewBox's proportions: height 50 with a 200 by 100 box gives width
                // 100. With neither side given, width becomes 200 here and the next step derives
                // height 100 from it.
                width = hasHeight && box.Y > 0f ? height * box.X / box.Y : box.X;
                hasWidth = true;
            }
            if (!hasHeight && hasViewBox)
            {
                height = box.X > 0f ? width * box.Y / box.X : box.Y;
                hasHeight = true;
            }
            if (!hasWidth || !hasHeight || width <= 0f || height <= 0f)
            {
                error = "the <svg> element has no usable width/height or viewBox";
                return false;
            }
            size = new Vector2(width, height);
            error = string.Empty;
            return true;
        }
        catch (XmlException e)
        {
            error = "not valid XML: " + e.Message;
            return false;
        }
    }

    public static bool TryRead(string filePath, out Vector2 size, out string error)
    {
        try
        {
            using var stream = File.OpenRead(filePath);
            return TryRead(stream, out size, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Opening may throw before the stream overload has set the out values.
            size = Vector2.Zero;
            error = e.Message;
            return false;
        }
    }

    /// <summary>A length in user units; "px" and no unit count as UI units, percentages are not sizes.</summary>
    private static bool TryLength(string? text, out float value)
    {
        value = 0f;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        var s = text.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal))
        {
            s = s[..^2];
        }
        // Other units stay in the text and fail the parse, so "100%" or "2em" counts as missing
        // and the viewBox decides.
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0f;
    }

    private static bool TryViewBox(string? text, out Vector2 size)
    {
        size = Vector2.Zero;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        var parts = text.Split((char[])[' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        // The first two numbers, the box's origin, must be present but are not parsed.
        if (parts.Length != 4
            || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
            || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var h)
            || w <= 0f || h <= 0f)
        {
            return false;
        }
        size = new Vector2(w, h);
        return true;
    }
}
