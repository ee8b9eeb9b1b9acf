using System.Xml;

namespace Quillon.Platform.Content;

/// <summary>
/// What an SVG may hold before it is drawn. The drawing library recurses once per nesting level and keeps every
/// element in memory, so a picture from a downloaded pack with 50,000 nested groups overflows the stack and one
/// with 200,000 shapes takes a minute and gigabytes. The game's own pictures are a few kilobytes, a few levels deep.
/// </summary>
public static class SvgLimits
{
    public const long MaxBytes = 2 * 1024 * 1024;
    public const int MaxDepth = 64;
    public const int MaxElements = 20_000;

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreWhitespace = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>False with a reason when a file of this many bytes is too large to read at all.</summary>
    public static bool CheckLength(long bytes, out string error)
    {
        error = bytes > MaxBytes ? $"is {bytes} bytes, over the limit of {MaxBytes}" : string.Empty;
        return bytes <= MaxBytes;
    }

    /// <summary>False with a reason when the picture is too large, too deep or has too many elements to draw.</summary>
    public static bool Check(ReadOnlyMemory<byte> source, out string error)
    {
        if (!CheckLength(source.Length, out error))
        {
            return false;
        }
        // A streaming read: nothing here recurses, however deep the file goes.
        var elements = 0;
        try
        {
            using var stream = new MemoryStream(source.ToArray(), writable: false);
            using var reader = XmlReader.Create(stream, Settings);
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }
                if (++elements > MaxElements)
                {
                    error = $"has more than {MaxElements} elements";
                    return false;
                }
                if (reader.Depth >= MaxDepth)
                {
                    error = $"nests elements deeper than {MaxDepth} levels";
                    return false;
                }
            }
        }
        catch (XmlException e)
        {
            error = "not valid XML: " + e.Message;
            return false;
        }
        return true;
    }
}
