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

    internal DataNode(DataNodeKind kind, int line, int column)
    {
        Kind = kind;
        Line = line;
        Column = column;
    }

    public DataNodeKind Kind { get; }

    public static DataNode NewObject() => new(DataNodeKind.Object, 0, 0);

    public static DataNode NewArray() => new(DataNodeKind.Array, 0, 0);

    public static DataNode NewNull() => new(DataNodeKind.Null, 0, 0);

    public static DataNode NewString(string text) => new(DataNodeKind.String, 0, 0) { Text = text };

    public static DataNode NewBoolean(bool value) => new(DataNodeKind.Boolean, 0, 0) { Boolean = value };

    public static DataNode NewInteger(long value) => new(DataNodeKind.Number, 0, 0)
    {
        Text = value.ToString(CultureInfo.InvariantCulture),
        Number = value,
        IsInteger = true,
        Integer = value,
    };

    /// <summary>A number written with the fewest digits that read back to the same float.</summary>
    public static DataNode NewFloat(float value) => NewNumber(float.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : "0", value);

    public static DataNode NewDouble(double value) => NewNumber(double.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : "0", value);

    private static DataNode NewNumber(string text, double value) => new(DataNodeKind.Number, 0, 0) { Text = text, Number = value };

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

    /// <summary>1-based line of the value's first character.</summary>
    public int Line { get; }

    /// <summary>1-based column of the value's first character.</summary>
    public int Column { get; }

    /// <summary>The text of a string, or the literal of a number.</summary>
    public string Text { get; internal set; } = string.Empty;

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
