using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Quillon.Platform.Serialization;

/// <summary>Parses scene-file JSON (comments and trailing commas allowed) into <see cref="DataNode"/>s with positions.</summary>
public static class DataReader
{
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    /// <summary>Parses a whole document; on bad JSON gives false with a message and the 1-based line and column.</summary>
    public static bool TryParse(ReadOnlySpan<byte> utf8, out DataNode root, out string error, out int line, out int column)
    {
        if (utf8.Length >= 3 && utf8[0] == 0xEF && utf8[1] == 0xBB && utf8[2] == 0xBF)
        {
            utf8 = utf8[3..];
        }
        var lineStarts = LineStarts(utf8);
        var reader = new Utf8JsonReader(utf8, Options);
        root = null!;
        error = string.Empty;
        line = 1;
        column = 1;
        try
        {
            if (!reader.Read())
            {
                error = "the file is empty";
                return false;
            }
            root = ReadValue(ref reader, lineStarts, utf8);
            if (reader.Read())
            {
                Locate(lineStarts, utf8, (int)reader.TokenStartIndex, out line, out column);
                error = "unexpected text after the end of the document";
                return false;
            }
            return true;
        }
        catch (JsonException e)
        {
            line = (int)(e.LineNumber ?? 0) + 1;
            column = (int)(e.BytePositionInLine ?? 0) + 1;
            error = CleanMessage(e.Message);
            root = null!;
            return false;
        }
    }

    private static DataNode ReadValue(ref Utf8JsonReader reader, List<int> lineStarts, ReadOnlySpan<byte> utf8)
    {
        Locate(lineStarts, utf8, (int)reader.TokenStartIndex, out var line, out var column);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var node = new DataNode(DataNodeKind.Object, line, column);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var key = reader.GetString() ?? string.Empty;
                    reader.Read();
                    node.AddMember(key, ReadValue(ref reader, lineStarts, utf8));
                }
                return node;
            }
            case JsonTokenType.StartArray:
            {
                var node = new DataNode(DataNodeKind.Array, line, column);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    node.AddItem(ReadValue(ref reader, lineStarts, utf8));
                }
                return node;
            }
            case JsonTokenType.String:
                return new DataNode(DataNodeKind.String, line, column) { Text = reader.GetString() ?? string.Empty };
            case JsonTokenType.Number:
            {
                var node = new DataNode(DataNodeKind.Number, line, column) { Number = reader.GetDouble() };
                var raw = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan.ToArray();
                node.Text = Encoding.UTF8.GetString(raw);
                if (reader.TryGetInt64(out var l))
                {
                    node.IsInteger = true;
                    node.Integer = l;
                }
                return node;
            }
            case JsonTokenType.True:
            case JsonTokenType.False:
                return new DataNode(DataNodeKind.Boolean, line, column) { Boolean = reader.TokenType == JsonTokenType.True };
            default:
                return new DataNode(DataNodeKind.Null, line, column);
        }
    }

    private static List<int> LineStarts(ReadOnlySpan<byte> utf8)
    {
        var starts = new List<int> { 0 };
        var offset = 0;
        while (true)
        {
            var i = utf8[offset..].IndexOf((byte)'\n');
            if (i < 0)
            {
                return starts;
            }
            offset += i + 1;
            starts.Add(offset);
        }
    }

    private static void Locate(List<int> lineStarts, ReadOnlySpan<byte> utf8, int offset, out int line, out int column)
    {
        var i = lineStarts.BinarySearch(offset);
        if (i < 0)
        {
            i = ~i - 1;
        }
        line = i + 1;
        // Columns count characters, not bytes, so a line with accents still points at the right place.
        column = Encoding.UTF8.GetCharCount(utf8[lineStarts[i]..offset]) + 1;
    }

    private static string CleanMessage(string message)
    {
        // The runtime's message ends with its own zero-based position; ours is given separately.
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var text = cut > 0 ? message[..cut] : message;
        return text.TrimEnd(' ', '.', '|').Trim();
    }
}
