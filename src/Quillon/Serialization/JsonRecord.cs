/*
 * Converts records to JSON text and back by reflection, with DesignerFields deciding which fields
 * of a type take part in both directions. Writing goes through WriteValue, which appends to one
 * shared StringBuilder and calls itself for list items and fields. Reading parses the text into a
 * JsonDocument, then Populate and TryRead call each other down the tree, steered by the declared
 * field types and not by the text. Both directions count depth in the same way, so a value that is
 * written within the limit is also within it when read. The class keeps no state between calls.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using Quillon.Platform;
using Quillon.Platform.Scene;

namespace Quillon.Serialization;

/// <summary>
/// Turns plain data records into compact JSON text and back. A record's members are its designer fields in
/// declaration order (public fields unless marked [NonSerialized]). Integers are decimal, floats the shortest text
/// that reads back the same, enums their numbers, vectors and colours small objects ("x", "y" / "r", "g", "b", "a"),
/// a missing string is written as "", a missing list as []. Reading starts from the record's constructor defaults
/// and sets only the members present; unknown members and members of the wrong kind are ignored.
/// </summary>
public static class JsonRecord
{
    /// <summary>
    /// Limit on nested lists and objects, counted from 0 at the root record. It ends the recursion
    /// when records refer to each other in a circle: the writer puts null at depth 64, and the
    /// reader takes null as "keep the default".
    /// </summary>
    private const int MaxDepth = 64;

    /// <summary>
    /// The parser throws beyond its own limit, which would refuse the whole text. At twice the
    /// record limit, 128 levels, it still accepts everything the writer produces, and only the
    /// parts that are too deep are skipped.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = MaxDepth * 2 };

    public static string Serialize(object? record)
    {
        var sb = new StringBuilder(256);
        // A null record has no runtime type, so object stands in for it and the result is the text
        // null, which TryDeserialize refuses because it is not an object.
        WriteValue(sb, record, record?.GetType() ?? typeof(object), 0);
        return sb.ToString();
    }

    /// <summary>Reads a record; false (and none) when the text is not a JSON object.</summary>
    public static bool TryDeserialize<T>(string json, out T? record) where T : class
    {
        record = null;
        if (!TryParseObject(json, out var doc))
        {
            return false;
        }
        using (doc)
        {
            var instance = CreateInstance(typeof(T));
            if (!TryPopulateFrom(doc!.RootElement, instance))
            {
                return false;
            }
            // Assigned only after the whole tree was read, so a failure part way leaves the caller
            // with null and not with a half-filled record.
            record = (T)instance;
            return true;
        }
    }

    /// <summary>Sets the members present in the text on an existing record; false when the text is not a JSON object.</summary>
    public static bool TryPopulate(string json, object record)
    {
        if (!TryParseObject(json, out var doc))
        {
            return false;
        }
        using (doc)
        {
            // Works on the given instance, so fields absent from the text keep their current
            // values, not the constructor's defaults.
            return TryPopulateFrom(doc!.RootElement, record);
        }
    }

    // Well-formed JSON can still hold what a string cannot (an escaped lone surrogate): that text is refused whole.
    private static bool TryPopulateFrom(JsonElement root, object record)
    {
        try
        {
            // Goes by the runtime type, so a record passed in as a base type or as object still
            // gets all its own designer fields.
            Populate(root, record, record.GetType(), 0);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// On success the caller owns the document and must dispose it, but only after reading, since
    /// its elements become invalid then. Null, blank, malformed and non-object texts all give false
    /// with a null document.
    /// </summary>
    private static bool TryParseObject(string json, out JsonDocument? doc)
    {
        doc = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            return false;
        }
        try
        {
            doc = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException)
        {
            return false;
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            // The caller receives null here and could not dispose the document itself.
            doc.Dispose();
            doc = null;
            return false;
        }
        return true;
    }

    // ---- writing -----------------------------------------------------------------------------------------

    private static void WriteValue(StringBuilder sb, object? value, Type type, int depth)
    {
        // Tested on the declared type before the null check, because a null string has no runtime
        // type and must come out as "" and not as null.
        if (type == typeof(string))
        {
            WriteString(sb, (string?)value ?? string.Empty);
            return;
        }
        if (value == null)
        {
            sb.Append(IsListType(type) ? "[]" : "null");
            return;
        }
        // From here the runtime type counts, so a field declared as a base class writes the fields
        // of the derived object it holds. Reading goes by the declared type and passes over those
        // extra members.
        type = value.GetType();
        switch (value)
        {
            case bool b:
                sb.Append(b ? "true" : "false");
                return;
            case float f:
                // JSON has no notation for NaN or infinity, and writing one would make the whole
                // file unparsable, so 0 is written. The invariant culture keeps the decimal point
                // a point on every system.
                sb.Append(float.IsFinite(f) ? f.ToString(CultureInfo.InvariantCulture) : "0");
                return;
            case double d:
                sb.Append(double.IsFinite(d) ? d.ToString(CultureInfo.InvariantCulture) : "0");
                return;
            case Enum e:
                // Widened to a long so that one path serves enums of different underlying types;
                // TryRead turns the number back with Enum.ToObject.
                sb.Append(Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
                return;
            case int or long or short or byte or sbyte or ushort or uint or ulong:
                sb.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
                return;
            case char c:
                WriteString(sb, c.ToString());
                return;
            case Vector2 v2:
                sb.Append("{\"x\":");
                // Components pass the same depth on, since a float returns before the depth check.
                // Vectors and colours are therefore still written at the limit, and TryRead
                // likewise handles them ahead of its own check.
                WriteValue(sb, v2.X, typeof(float), depth);
                sb.Append(",\"y\":");
                WriteValue(sb, v2.Y, typeof(float), depth);
                sb.Append('}');
                return;
            case Vector3 v3:
                sb.Append("{\"x\":");
                WriteValue(sb, v3.X, typeof(float), depth);
                sb.Append(",\"y\":");
                WriteValue(sb, v3.Y, typeof(float), depth);
                sb.Append(",\"z\":");
                WriteValue(sb, v3.Z, typeof(float), depth);
                sb.Append('}');
                return;
            case Color col:
                sb.Append("{\"r\":");
                WriteValue(sb, col.R, typeof(float), depth);
                sb.Append(",\"g\":");
                WriteValue(sb, col.G, typeof(float), depth);
                sb.Append(",\"b\":");
                WriteValue(sb, col.B, typeof(float), depth);
                sb.Append(",\"a\":");
                WriteValue(sb, col.A, typeof(float), depth);
                sb.Append('}');
                return;
        }
        // Only lists and plain objects get this far. The null written in their place makes the
        // reader keep a field's default, or drop the item when it stood in a list.
        if (depth >= MaxDepth)
        {
            sb.Append("null");
            return;
        }
        if (value is IList list && IsListType(type))
        {
            var itemType = ItemType(type);
            sb.Append('[');
            for (var i = 0; i < list.Count; i++)
            {
                if (i > 0)
                {
                    sb.Append(',');
                }
                // The declared item type goes along so that null items follow the same rules as
                // fields: in a list of strings a null becomes "", in a list of objects it becomes
                // null.
                WriteValue(sb, list[i], itemType, depth + 1);
            }
            sb.Append(']');
            return;
        }
        sb.Append('{');
        var fields = DesignerFields.For(type);
        for (var i = 0; i < fields.Count; i++)
        {
            if (i > 0)
            {
                sb.Append(',');
            }
            WriteString(sb, fields[i].Name);
            sb.Append(':');
            WriteValue(sb, fields[i].GetValue(value), fields[i].FieldType, depth + 1);
        }
        sb.Append('}');
    }

    /// <summary>
    /// Escapes what JSON demands and leaves other characters, accented letters included, as they
    /// are.
    /// </summary>
    private static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            switch (c)
            {
                case '"':
                    sb.Append("\\\"");
                    break;
                case '\\':
                    sb.Append("\\\\");
                    break;
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                case '\b':
                    sb.Append("\\b");
                    break;
                case '\f':
                    sb.Append("\\f");
                    break;
                default:
                    if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                    {
                        sb.Append(c).Append(s[i + 1]);
                        // Both halves of the pair are already written, so the low half is skipped;
                        // otherwise the next pass would see it alone and replace it.
                        i++;
                    }
                    else if (char.IsSurrogate(c))
                    {
                        // A lone surrogate is no character: escaped it would be refused when read back.
                        sb.Append('\uFFFD');
                    }
                    else if (c < ' ')
                    {
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        sb.Append(c);
                    }
                    break;
            }
        }
        sb.Append('"');
    }

    // ---- reading -----------------------------------------------------------------------------------------

    private static void Populate(JsonElement obj, object target, Type type, int depth)
    {
        var fields = DesignerFields.For(type);
        for (var i = 0; i < fields.Count; i++)
        {
            var field = fields[i];
            // Names must match exactly, including case. When the text repeats a name, the last one
            // counts.
            if (!obj.TryGetProperty(field.Name, out var member))
            {
                continue;
            }
            // A false result leaves the field alone, so one bad member costs only its own value
            // and the rest of the record is still read.
            if (TryRead(member, field.FieldType, depth + 1, out var value))
            {
                field.SetValue(target, value);
            }
        }
    }

    /// <summary>
    /// Gives false for a value that does not fit the declared type, and the caller then keeps the
    /// default or drops the item. The order of tests matters: bool is a primitive too and must be
    /// caught before the number branch.
    /// </summary>
    private static bool TryRead(JsonElement el, Type type, int depth, out object? value)
    {
        value = null;
        if (el.ValueKind == JsonValueKind.Null)
        {
            return false;
        }
        if (type == typeof(string))
        {
            if (el.ValueKind != JsonValueKind.String)
            {
                return false;
            }
            value = el.GetString() ?? string.Empty;
            return true;
        }
        if (type == typeof(bool))
        {
            if (el.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                return false;
            }
            value = el.GetBoolean();
            return true;
        }
        if (type.IsEnum)
        {
            if (el.ValueKind == JsonValueKind.Number && el.TryGetInt64(out var n))
            {
                // The number is not checked against the enum's named members, so an undefined
                // value is kept as it is.
                value = Enum.ToObject(type, n);
                return true;
            }
            // The writer only produces numbers; names are accepted as well, in upper or lower
            // case.
            if (el.ValueKind == JsonValueKind.String && Enum.TryParse(type, el.GetString(), ignoreCase: true, out var named))
            {
                value = named;
                return true;
            }
            return false;
        }
        if (type.IsPrimitive)
        {
            return TryReadNumber(el, type, out value);
        }
        if (type == typeof(Vector2))
        {
            if (el.ValueKind != JsonValueKind.Object)
            {
                return false;
            }
            value = new Vector2(Member(el, "x"), Member(el, "y"));
            return true;
        }
        if (type == typeof(Vector3))
        {
            if (el.ValueKind != JsonValueKind.Object)
            {
                return false;
            }
            value = new Vector3(Member(el, "x"), Member(el, "y"), Member(el, "z"));
            return true;
        }
        if (type == typeof(Color))
        {
            if (el.ValueKind != JsonValueKind.Object)
            {
                return false;
            }
            // Missing colour parts read as 0 but a missing alpha as 1, so {"r":1} gives an opaque
            // red.
            value = new Color(Member(el, "r"), Member(el, "g"), Member(el, "b"), Member(el, "a", 1f));
            return true;
        }
        if (depth >= MaxDepth)
        {
            return false;
        }
        if (IsListType(type))
        {
            if (el.ValueKind != JsonValueKind.Array)
            {
                return false;
            }
            var itemType = ItemType(type);
            var items = new List<object?>();
            foreach (var item in el.EnumerateArray())
            {
                // Items that cannot be read are left out and later ones move up: [1,"x",3] read as
                // integers gives two items, 1 and 3. An index into the text is therefore not
                // always an index into the result.
                if (TryRead(item, itemType, depth + 1, out var v))
                {
                    items.Add(v);
                }
            }
            if (type.IsArray)
            {
                // An array's length is fixed at creation, so it is made only now that the number
                // of readable items is known.
                var array = Array.CreateInstance(itemType, items.Count);
                for (var i = 0; i < items.Count; i++)
                {
                    array.SetValue(items[i], i);
                }
                value = array;
                return true;
            }
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var v in items)
            {
                list.Add(v);
            }
            value = list;
            return true;
        }
        // Scene objects, components and delegates are not built from text, and abstract types and
        // interfaces cannot be instantiated; such fields keep what they hold.
        if (el.ValueKind != JsonValueKind.Object || typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject)
            || typeof(Delegate).IsAssignableFrom(type) || type.IsAbstract || type.IsInterface)
        {
            return false;
        }
        // A fresh instance replaces the one in the field, so members missing from the text get the
        // nested type's own defaults, not values the outer constructor set. A struct stays boxed
        // here, which lets Populate change it in place.
        var instance = CreateInstance(type);
        Populate(el, instance, type, depth);
        value = instance;
        return true;
    }

    private static bool TryReadNumber(JsonElement el, Type type, out object? value)
    {
        value = null;
        if (el.ValueKind != JsonValueKind.Number)
        {
            return false;
        }
        if (type == typeof(float))
        {
            if (!el.TryGetDouble(out var d))
            {
                return false;
            }
            value = (float)d;
            return true;
        }
        if (type == typeof(double))
        {
            if (!el.TryGetDouble(out var d))
            {
                return false;
            }
            value = d;
            return true;
        }
        // Whole-number types need a whole number in the text: 2.5 for an int gives false.
        if (!el.TryGetInt64(out var n))
        {
            return false;
        }
        try
        {
            // Throws when the number is outside the target's range, such as 300 for a byte; the
            // field then keeps its default instead of a wrapped value.
            value = Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            return false;
        }
        catch (InvalidCastException)
        {
            return false;
        }
    }

    /// <summary>
    /// Reads one component of a vector or colour; a missing or non-numeric one gives the fallback,
    /// so a damaged part does not lose the others.
    /// </summary>
    private static float Member(JsonElement el, string name, float fallback = 0f) =>
        el.TryGetProperty(name, out var m) && m.ValueKind == JsonValueKind.Number && m.TryGetDouble(out var d) ? (float)d : fallback;

    /// <summary>
    /// Accepts one-dimensional arrays and List itself. A class derived from List does not count and
    /// is treated as an object with fields. Writer and reader share this test and must agree on it.
    /// </summary>
    private static bool IsListType(Type type) =>
        type.IsArray && type.GetArrayRank() == 1 || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static Type ItemType(Type listType) => listType.IsArray ? listType.GetElementType()! : listType.GetGenericArguments()[0];

    /// <summary>
    /// Non-public parameterless constructors are used too. A class without one is created with no
    /// constructor or field initialiser run, so its fields start as zero or null until Populate
    /// sets them.
    /// </summary>
    private static object CreateInstance(Type type)
    {
        if (type.IsValueType)
        {
            return Activator.CreateInstance(type)!;
        }
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor != null ? ctor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
    }
}
