namespace Quillon.Serialization;

/// <summary>
/// A minimal reader for flat JSON objects whose keys and values are all quoted strings (the locale text tables).
/// No escape is interpreted: a backslash and the character after it stay as they are. A repeated key keeps its last
/// value. The reader never goes past the end of the text: a key or value cut off there is dropped, and the pairs
/// read before it are returned.
/// </summary>
public class CJson
{
    private const int End = -1;

    private StringReader? m_jsonReader;

    public char Quotes { get; } = '"';

    public char KvSeparator { get; } = ':';

    /// <summary>Consumes and returns the next character, or -1 at the end.</summary>
    public int NextChar => m_jsonReader?.Read() ?? End;

    /// <summary>The next character without consuming it, or -1 at the end.</summary>
    public int PeekChar => m_jsonReader?.Peek() ?? End;

    /// <summary>The pairs of the text; see <see cref="TryDeserialize"/> to learn whether the text was whole.</summary>
    public Dictionary<string, string> Deserialize(string json)
    {
        TryDeserialize(json, out var map);
        return map;
    }

    /// <summary>Reads the pairs; false when the text ended inside a key or value or before the closing brace.</summary>
    public bool TryDeserialize(string? json, out Dictionary<string, string> map)
    {
        map = [];
        if (json == null)
        {
            return false;
        }
        m_jsonReader = new StringReader(json);
        var closed = false;
        try
        {
            while (true)
            {
                if (NextChar == '}')
                {
                    closed = true;
                }
                if (PeekChar == End)
                {
                    return closed;
                }
                if (PeekChar != Quotes)
                {
                    continue;
                }
                Consume();
                if (!TryCollectUntilQuote(out var key))
                {
                    return false;
                }
                Consume();
                EatWhitespace();
                var separator = NextChar;
                if (separator == End)
                {
                    return false;
                }
                if (separator != KvSeparator)
                {
                    // Without its colon the pair is dropped; if the value's quote was taken, skip the value too so
                    // its closing quote is not read as the start of a key.
                    if (separator == Quotes && !TryCollectUntilQuote(out _))
                    {
                        return false;
                    }
                    continue;
                }
                EatWhitespace();
                if (NextChar == End)
                {
                    return false;
                }
                if (!TryCollectUntilQuote(out var value))
                {
                    return false;
                }
                map[key] = value;
            }
        }
        finally
        {
            m_jsonReader = null;
        }
    }

    /// <summary>Consumes characters while the next one is white space.</summary>
    public void EatWhitespace()
    {
        while (PeekChar != End && char.IsWhiteSpace((char)PeekChar))
        {
            Consume();
        }
    }

    private void Consume() => m_jsonReader?.Read();

    // Collects up to (not including) the next double quote, which stays unread; false at the end of the text.
    private bool TryCollectUntilQuote(out string text)
    {
        var sb = new System.Text.StringBuilder();
        while (true)
        {
            var c = PeekChar;
            if (c == End)
            {
                text = sb.ToString();
                return false;
            }
            if (c == Quotes)
            {
                text = sb.ToString();
                return true;
            }
            sb.Append((char)NextChar);
        }
    }
}
