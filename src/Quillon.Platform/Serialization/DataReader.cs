/*
 * Turns UTF-8 JSON bytes into a tree of nodes that share one DataSource, so each node stores a
 * byte offset and works out its position later. TryParse sets up the reader and turns bad JSON
 * into a message with a position, while ReadValue builds the nodes recursively. Both move the same
 * Utf8JsonReader forward: ReadValue starts on the first token of a value and returns on its last.
 * Number literals are also sliced from the buffer on demand, so its bytes must stay unchanged
 * while nodes are in use.
 */
using System.Text.Json;

namespace Quillon.Platform.Serialization;

/// <summary>Parses scene-file JSON (comments and trailing commas allowed) into <see cref="DataNode"/>s with positions.</summary>
public static class DataReader
{
    /// <summary>
    /// ReadValue recurses once per nesting level, so MaxDepth also bounds its stack use; deeper
    /// input raises a JsonException and is reported like other bad JSON.
    /// </summary>
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    /// <summary>Parses a whole document; on bad JSON gives false with a message and the 1-based line and column.</summary>
    public static bool TryParse(ReadOnlySpan<byte> utf8, out DataNode root, out string error, out int line, out int column) =>
        TryParse(utf8.ToArray(), out root, out error, out line, out column);

    /// <summary>As above, keeping the given buffer (no copy); the caller must not change it afterwards.</summary>
    public static bool TryParse(byte[] utf8, out DataNode root, out string error, out int line, out int column)
    {
        // Utf8JsonReader does not accept a byte-order mark, so its 3 bytes are stepped over. Token
        // offsets then count from after the mark, and DataSource adds the 3 back.
        var start = utf8.Length >= 3 && utf8[0] == 0xEF && utf8[1] == 0xBB && utf8[2] == 0xBF ? 3 : 0;
        var source = new DataSource(utf8, start);
        var strings = new StringCache();
        var reader = new Utf8JsonReader(source.Document, Options);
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
            root = ReadValue(ref reader, source, strings);
            // ReadValue stops on the root's last token, so one more Read is needed to check what
            // follows it.
            if (reader.Read())
            {
                source.Locate((int)reader.TokenStartIndex, out line, out column);
                error = "unexpected text after the end of the document";
                root = null!;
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
        catch (InvalidOperationException)
        {
            // The reader checks the structure but leaves the text of strings to be decoded on request.
            source.Locate((int)reader.TokenStartIndex, out line, out column);
            error = "a string holds bytes that are not UTF-8 or a broken \\u escape";
            root = null!;
            return false;
        }
    }

    private static DataNode ReadValue(ref Utf8JsonReader reader, DataSource source, StringCache strings)
    {
        // Taken before the children are read, because the reader moves on and TokenStartIndex
        // would then point at a later token.
        var offset = (int)reader.TokenStartIndex;
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var node = new DataNode(DataNodeKind.Object, source, offset);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    // The reader is on the member name here; the next Read moves it to the value.
                    // A repeated name is added again, and DataNode.TryGet picks the last.
                    var key = strings.Get(ref reader);
                    reader.Read();
                    node.AddMember(key, ReadValue(ref reader, source, strings));
                }
                return node;
            }
            case JsonTokenType.StartArray:
            {
                var node = new DataNode(DataNodeKind.Array, source, offset);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    node.AddItem(ReadValue(ref reader, source, strings));
                }
                return node;
            }
            case JsonTokenType.String:
                return new DataNode(DataNodeKind.String, source, offset) { Text = strings.Get(ref reader) };
            case JsonTokenType.Number:
            {
                var node = new DataNode(DataNodeKind.Number, source, offset) { Number = reader.GetDouble() };
                // Only the length is kept, so Text can later slice the literal as written: 1.50
                // stays "1.50" when saved again.
                node.SetLiteralLength(reader.ValueSpan.Length);
                // 12 sets both Number and Integer; 1.5, 1e3 or a value beyond the long range
                // leaves IsInteger false and only Number set.
                if (reader.TryGetInt64(out var l))
                {
                    node.IsInteger = true;
                    node.Integer = l;
                }
                return node;
            }
            case JsonTokenType.True:
            case JsonTokenType.False:
                return new DataNode(DataNodeKind.Boolean, source, offset) { Boolean = reader.TokenType == JsonTokenType.True };
            default:
                return new DataNode(DataNodeKind.Null, source, offset);
        }
    }

    /// <summary>
    /// "Bad value. LineNumber: 3 | BytePositionInLine: 5." becomes "Bad value". A message without
    /// the marker is kept whole, apart from the trimming.
    /// </summary>
    private static string CleanMessage(string message)
    {
        // The runtime's message ends with its own zero-based position; ours is given separately.
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var text = cut > 0 ? message[..cut] : message;
        return text.TrimEnd(' ', '.', '|').Trim();
    }
}
