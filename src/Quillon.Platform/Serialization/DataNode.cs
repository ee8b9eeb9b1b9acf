using System.Globalization;
using System.Text;

namespace Quillon.Platform.Serialization;

/// <summary>
/// One value of a scene file with the line and column it starts at, so every problem can say where it is.
/// Object members keep their file order.
/// </summary>
public sealed class DataNode
{
    private static readonly List<KeyValuePair<string, DataNode>> NoMembers = [];
    private static readonly List<DataNode> NoItems = [];

    private List<KeyValuePair<string, DataNode>>? _members;
    private List<DataNode>? _items;

    private readonly DataSource? _source;
    private readonly int _offset;
    private int _length;
    private string? _text;

    internal DataNode(DataNodeKind kind, DataSource? source, int offset)
    {
        Kind = kind;
        _source = source;
        _offset = offset;
    }

    private DataNode(DataNodeKind kind) : this(kind, null, 0)
    {
    }

    public DataNodeKind Kind { get; }

    public static DataNode NewObject() => new(DataNodeKind.Object);

    public static DataNode NewArray() => new(DataNodeKind.Array);

    public static DataNode NewNull() => new(DataNodeKind.Null);

    public static DataNode NewString(string text) => new(DataNodeKind.String) { Text = text };

    public static DataNode NewBoolean(bool value) => new(DataNodeKind.Boolean) { Boolean = value };

    public static DataNode NewInteger(long value) => new(DataNodeKind.Number)
    {
        Text = value.ToString(CultureInfo.InvariantCulture),
        Number = value,
        IsInteger = true,
        Integer = value,
    };

    /// <summary>A number written with the fewest digits that read back to the same float.</summary>
    public static DataNode NewFloat(float value) => NewNumber(float.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : "0", value);

    public static DataNode NewDouble(double value) => NewNumber(double.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : "0", value);

    private static DataNode NewNumber(string text, double value) => new(DataNodeKind.Number) { Text = text, Number = value };

    /// <summary>Adds a member to an object node (for writers).</summary>
    public DataNode Add(string key, DataNode value)
    {
        AddMember(key, value);
        return this;
    }

    /// <summary>Adds an item to an array node (for writers).</summary>
    public DataNode Add(DataNode value)
    {
        AddItem(value);
        return this;
    }

    /// <summary>1-based line of the value's first character (0 for nodes made in code).</summary>
    public int Line
    {
        get
        {
            if (_source == null)
            {
                return 0;
            }
            _source.Locate(_offset, out var line, out _);
            return line;
        }
    }

    /// <summary>1-based column of the value's first character (0 for nodes made in code).</summary>
    public int Column
    {
        get
        {
            if (_source == null)
            {
                return 0;
            }
            _source.Locate(_offset, out _, out var column);
            return column;
        }
    }

    /// <summary>The text of a string, or the literal of a number (read from the file only when asked for).</summary>
    public string Text
    {
        get => _text ??= _source != null && _length > 0 ? _source.Slice(_offset, _length) : string.Empty;
        internal set => _text = value;
    }

    /// <summary>Marks the bytes of a number's literal, so <see cref="Text"/> can give it later.</summary>
    internal void SetLiteralLength(int length) => _length = length;

    public double Number { get; internal set; }

    /// <summary>True for a number written without fraction or exponent that fits a long.</summary>
    public bool IsInteger { get; internal set; }

    public long Integer { get; internal set; }

    public bool Boolean { get; internal set; }

    /// <summary>The object or array that holds this value.</summary>
    public DataNode? Parent { get; private set; }

    /// <summary>The member name under which the parent object holds this value, or null in an array.</summary>
    public string? Key { get; private set; }

    /// <summary>The index in the parent array.</summary>
    public int Index { get; private set; }

    public IReadOnlyList<KeyValuePair<string, DataNode>> Members => _members ?? NoMembers;

    public IReadOnlyList<DataNode> Items => _items ?? NoItems;

    /// <summary>The members as a list, so loops over them do not box an enumerator.</summary>
    internal List<KeyValuePair<string, DataNode>> MemberList => _members ?? NoMembers;

    internal List<DataNode> ItemList => _items ?? NoItems;

    internal void AddMember(string key, DataNode value)
    {
        value.Parent = this;
        value.Key = key;
        (_members ??= []).Add(new KeyValuePair<string, DataNode>(key, value));
    }

    internal void AddItem(DataNode value)
    {
        value.Parent = this;
        _items ??= [];
        value.Index = _items.Count;
        _items.Add(value);
    }

    /// <summary>The member with this exact name; the last one wins when a name repeats.</summary>
    public bool TryGet(string key, out DataNode value)
    {
        if (_members != null)
        {
            for (var i = _members.Count - 1; i >= 0; i--)
            {
                if (_members[i].Key == key)
                {
                    value = _members[i].Value;
                    return true;
                }
            }
        }
        value = null!;
        return false;
    }

    public DataNode? Get(string key) => TryGet(key, out var v) ? v : null;

    /// <summary>A JSON path from the file's top ("$.objects[0].components[1].m_id").</summary>
    public string Path
    {
        get
        {
            var parts = new List<DataNode>();
            for (var n = this; n.Parent != null; n = n.Parent)
            {
                parts.Add(n);
            }
            var sb = new StringBuilder("$");
            for (var i = parts.Count - 1; i >= 0; i--)
            {
                var n = parts[i];
                if (n.Key == null)
                {
                    sb.Append('[').Append(n.Index.ToString(CultureInfo.InvariantCulture)).Append(']');
                }
                else if (IsPlainKey(n.Key))
                {
                    sb.Append('.').Append(n.Key);
                }
                else
                {
                    sb.Append("['").Append(n.Key.Replace("'", "\\'", StringComparison.Ordinal)).Append("']");
                }
            }
            return sb.ToString();
        }
    }

    public string KindName => Kind switch
    {
        DataNodeKind.Null => "null",
        DataNodeKind.Boolean => "a boolean",
        DataNodeKind.Number => "a number",
        DataNodeKind.String => "a string",
        DataNodeKind.Array => "an array",
        _ => "an object",
    };

    private static bool IsPlainKey(string key)
    {
        if (key.Length == 0)
        {
            return false;
        }
        foreach (var c in key)
        {
            if (!char.IsLetterOrDigit(c) && c != '_' && c != '$')
            {
                return false;
            }
        }
        return true;
    }

    public override string ToString() => $"{KindName} at {Line}:{Column}";
}
