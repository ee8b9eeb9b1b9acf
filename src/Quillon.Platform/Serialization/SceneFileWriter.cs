/*
 * Turns a live tree of scene objects into a DataNode tree. The constructor first walks the roots
 * and counts how often each record instance is reached; WriteScene or WriteTemplate then recurses
 * from object to rect, components, fields and single values. Fields are compared with a cached
 * default instance of their type, and equal ones are left out. The counts decide which records get
 * an "$id", and the ids given out during writing turn later meetings into "$ref". Those ids stay
 * in the instance, so use a new writer for each document: a second write would refer to ids that
 * its own output never defines.
 */
using System.Collections;
using System.Numerics;
using Quillon.Platform.Audio;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;

namespace Quillon.Platform.Serialization;

/// <summary>
/// Writes live objects in the scene-file format. Only values that differ from a fresh instance's are written,
/// so a file says what the designer chose. Template placements are written out in full.
/// </summary>
internal sealed class SceneFileWriter
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);
    /// <summary>
    /// Default instances by type, shared by all writers and therefore reached only under the lock
    /// in DefaultOf.
    /// </summary>
    private static readonly Dictionary<Type, object> Defaults = [];

    private readonly SceneBinder _binder;
    private readonly IReadOnlyList<SceneObject> _roots;
    private readonly bool _isTemplate;
    /// <summary>
    /// Keyed by identity, not content: two records with equal values stay two records, and only one
    /// instance held in several places counts as shared.
    /// </summary>
    private readonly Dictionary<object, int> _recordUses = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, string> _recordIds = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Counting has to finish before anything is written, because the first place a shared record
    /// appears must already carry the "$id" that later places refer to.
    /// </summary>
    public SceneFileWriter(SceneBinder binder, IReadOnlyList<SceneObject> roots, bool isTemplate)
    {
        _binder = binder;
        _roots = roots;
        _isTemplate = isTemplate;
        foreach (var root in roots)
        {
            CountRecords(root);
        }
    }

    public DataNode WriteScene(string sceneName)
    {
        var objects = DataNode.NewArray();
        foreach (var root in _roots)
        {
            objects.Add(WriteObject(root));
        }
        return DataNode.NewObject().Add("scene", DataNode.NewString(sceneName)).Add("objects", objects);
    }

    /// <summary>
    /// Writes only the first root, so the list must not be empty. References are then named
    /// relative to that root.
    /// </summary>
    public DataNode WriteTemplate() => WriteObject(_roots[0]);

    /// <summary>
    /// Members that would say nothing are left out: "active" appears only when false, and an empty
    /// rect, component list or child list is dropped.
    /// </summary>
    private DataNode WriteObject(SceneObject obj)
    {
        var node = DataNode.NewObject().Add("name", DataNode.NewString(obj.Name));
        if (!obj.ActiveSelf)
        {
            node.Add("active", DataNode.NewBoolean(false));
        }
        var rect = WriteRect(obj.Rect);
        if (rect.Members.Count > 0)
        {
            node.Add("rect", rect);
        }
        var components = DataNode.NewArray();
        foreach (var c in obj.ComponentList)
        {
            // The RectTransform is skipped here because its values already went into "rect".
            if (c is not RectTransform && !c.IsDestroyPending && !c.IsDestroyedFlag)
            {
                components.Add(WriteComponent(c));
            }
        }
        if (components.Items.Count > 0)
        {
            node.Add("components", components);
        }
        var children = DataNode.NewArray();
        foreach (var child in obj.ChildList)
        {
            if (!child.IsDestroyPending && !child.IsDestroyed)
            {
                children.Add(WriteObject(child));
            }
        }
        if (children.Items.Count > 0)
        {
            node.Add("children", children);
        }
        return node;
    }

    /// <summary>
    /// Compares against fixed values rather than a default instance, so these constants must stay
    /// equal to what a reader assumes for a missing member. An untouched rect gives an empty node,
    /// which WriteObject drops.
    /// </summary>
    private static DataNode WriteRect(RectTransform rect)
    {
        var node = DataNode.NewObject();
        if (rect.AnchorMin != Half)
        {
            node.Add("anchorMin", Vector(rect.AnchorMin));
        }
        if (rect.AnchorMax != Half)
        {
            node.Add("anchorMax", Vector(rect.AnchorMax));
        }
        if (rect.Pivot != Half)
        {
            node.Add("pivot", Vector(rect.Pivot));
        }
        if (rect.AnchoredPosition != Vector2.Zero)
        {
            node.Add("anchoredPosition", Vector(rect.AnchoredPosition));
        }
        if (rect.SizeDelta != new Vector2(100f, 100f))
        {
            // The same SizeDelta goes under one of two keys: "size" when the anchors coincide, as
            // with both at (0.5, 0.5), and "sizeDelta" when they differ, as with (0, 0) and (1,
            // 1).
            node.Add(rect.AnchorMin == rect.AnchorMax ? "size" : "sizeDelta", Vector(rect.SizeDelta));
        }
        if (rect.LocalScale != Vector2.One)
        {
            node.Add("scale", Vector(rect.LocalScale));
        }
        if (rect.LocalRotation != 0f)
        {
            node.Add("rotation", DataNode.NewFloat(rect.LocalRotation));
        }
        return node;
    }

    private DataNode WriteComponent(Component component)
    {
        var type = component.GetType();
        var node = DataNode.NewObject().Add("type", DataNode.NewString(_binder.Types.NameOf(type)));
        if (!component.Enabled)
        {
            node.Add("enabled", DataNode.NewBoolean(false));
        }
        WriteFields(node, component, DesignerType.For(type));
        return node;
    }

    /// <summary>
    /// Serves components and records alike. The instance must be of the type that info describes,
    /// since both it and the default are read through the same fields.
    /// </summary>
    private void WriteFields(DataNode node, object instance, DesignerType info)
    {
        var defaults = DefaultOf(info);
        foreach (var field in info.Fields)
        {
            if (field.Kind == ValueKind.Unsupported)
            {
                continue;
            }
            var value = field.Get(instance);
            // A shared record is written even when it equals the default; left out, its link to
            // the other holders would be lost.
            if (!IsShared(value) && AreEqual(value, field.Get(defaults), field.Kind))
            {
                continue;
            }
            node.Add(field.Name, WriteValue(value, field.FieldType, field.Kind));
        }
    }

    private DataNode WriteValue(object? value, Type type, ValueKind kind)
    {
        if (value == null)
        {
            // Null strings and collections are written as empty ones, in step with AreEqual, which
            // treats the two as the same.
            return kind switch
            {
                ValueKind.String => DataNode.NewString(string.Empty),
                ValueKind.Array or ValueKind.List => DataNode.NewArray(),
                _ => DataNode.NewNull(),
            };
        }
        switch (kind)
        {
            case ValueKind.Boolean:
                return DataNode.NewBoolean((bool)value);
            case ValueKind.Integer:
                // Convert.ToInt64 throws for a ulong above long.MaxValue, so the bits are
                // reinterpreted instead: ulong.MaxValue is written as -1, and a reader has to cast
                // back.
                return value is ulong u ? DataNode.NewInteger(unchecked((long)u)) : DataNode.NewInteger(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
            case ValueKind.Float:
                return value is float f ? DataNode.NewFloat(f) : DataNode.NewDouble((double)value);
            case ValueKind.String:
                return DataNode.NewString((string)value);
            case ValueKind.Enum:
                // ToString gives a name for a defined value and a list such as "A, B" for combined
                // flags. An undefined value of a non-flags enum has no name and is written as a
                // number.
                return Enum.IsDefined(type, value) || type.IsDefined(typeof(FlagsAttribute), inherit: false)
                    ? DataNode.NewString(value.ToString()!)
                    : DataNode.NewInteger(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
            case ValueKind.Vector2:
                return Vector((Vector2)value);
            case ValueKind.Vector3:
            {
                var v = (Vector3)value;
                return DataNode.NewArray().Add(DataNode.NewFloat(v.X)).Add(DataNode.NewFloat(v.Y)).Add(DataNode.NewFloat(v.Z));
            }
            case ValueKind.Color:
                return WriteColor((Color)value);
            case ValueKind.Sprite:
                return DataNode.NewString(_binder.AssetPathOf(value, ((Sprite)value).Name));
            case ValueKind.AudioClip:
                return DataNode.NewString(_binder.AssetPathOf(value, ((AudioClip)value).Name));
            case ValueKind.ObjectReference:
            case ValueKind.ComponentReference:
                return WriteReference(value);
            case ValueKind.Array:
            case ValueKind.List:
            {
                // The element type comes from the declared collection type, so WriteRecord can
                // tell when an item is of a derived class and needs a "$type".
                var elementType = ValueKinds.ElementType(type);
                var elementKind = ValueKinds.Of(elementType);
                var array = DataNode.NewArray();
                foreach (var item in (IList)value)
                {
                    array.Add(WriteValue(item, elementType, elementKind));
                }
                return array;
            }
            case ValueKind.Record:
                return WriteRecord(value, type);
            default:
                return DataNode.NewNull();
        }
    }

    private DataNode WriteRecord(object record, Type declared)
    {
        // Only shared records are ever entered in _recordIds, so a hit means the full record has
        // already been started earlier in the document.
        if (_recordIds.TryGetValue(record, out var id))
        {
            return DataNode.NewObject().Add("$ref", DataNode.NewString(id));
        }
        var node = DataNode.NewObject();
        // The type is named only when it differs from the declared one, which a reader can take
        // from the field or the collection.
        if (record.GetType() != declared)
        {
            node.Add("$type", DataNode.NewString(_binder.Types.NameOf(record.GetType())));
        }
        if (IsShared(record))
        {
            id = "r" + (_recordIds.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Registered before the fields are written, so a record that reaches itself again ends
            // in a "$ref" instead of endless recursion.
            _recordIds[record] = id;
            node.Add("$id", DataNode.NewString(id));
        }
        WriteFields(node, record, DesignerType.For(record.GetType()));
        return node;
    }

    private DataNode WriteReference(object target)
    {
        var obj = target as SceneObject ?? (target as Component)?.Owner;
        if (obj == null || !TryPathOf(obj, out var path))
        {
            // A reference that leaves the written tree cannot be named in the file.
            return DataNode.NewNull();
        }
        if (target is Component component)
        {
            var name = _binder.Types.NameOf(component.GetType());
            var index = 0;
            foreach (var c in obj.ComponentList)
            {
                if (c == component)
                {
                    break;
                }
                // Counts matches before the target only: the first gets no suffix, while the third
                // gets "[2]". The index thus depends on component order.
                if (ReferencePath.IsOfTypeName(c.GetType(), name))
                {
                    index++;
                }
            }
            path += "#" + name + (index > 0 ? "[" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]" : string.Empty);
        }
        return DataNode.NewString(path);
    }

    private bool TryPathOf(SceneObject obj, out string path)
    {
        var names = new List<string>();
        var o = obj;
        if (_isTemplate)
        {
            while (o != null && o != _roots[0])
            {
                names.Add(o.Name);
                o = o.Parent;
            }
        }
        else
        {
            while (o.Parent != null)
            {
                names.Add(o.Name);
                o = o.Parent;
            }
            names.Add(o.Name);
            var inside = false;
            foreach (var root in _roots)
            {
                inside |= root == o;
            }
            if (!inside)
            {
                o = null;
            }
        }
        if (o == null)
        {
            path = string.Empty;
            return false;
        }
        // Names were gathered from the target upwards, while the path reads from the root down.
        names.Reverse();
        path = "@" + string.Join('/', names);
        return true;
    }

    private static DataNode WriteColor(Color c)
    {
        // Hex only when it is exact, so a colour set as floats reads back the same.
        if (IsByte(c.R) && IsByte(c.G) && IsByte(c.B) && IsByte(c.A))
        {
            var hex = c.ToHex();
            // An opaque colour keeps only the first seven characters, which leaves off the alpha.
            return DataNode.NewString(c.A >= 1f ? hex[..7] : hex);
        }
        return DataNode.NewArray().Add(DataNode.NewFloat(c.R)).Add(DataNode.NewFloat(c.G)).Add(DataNode.NewFloat(c.B)).Add(DataNode.NewFloat(c.A));
    }

    /// <summary>
    /// True when the channel is exactly one of the 256 steps n / 255. For 0.5, 127.5 rounds to 128,
    /// and 128 / 255 is about 0.502, so the colour is written as floats. NaN passes the range test
    /// but fails the final comparison.
    /// </summary>
    private static bool IsByte(float channel)
    {
        if (channel < 0f || channel > 1f)
        {
            return false;
        }
        var b = MathF.Round(channel * 255f);
        return b / 255f == channel;
    }

    private static DataNode Vector(Vector2 v) => DataNode.NewArray().Add(DataNode.NewFloat(v.X)).Add(DataNode.NewFloat(v.Y));

    // ---- shared records and defaults ------------------------------------------------------------------------

    private bool IsShared(object? value) => value != null && _recordUses.TryGetValue(value, out var uses) && uses > 1;

    private void CountRecords(SceneObject obj)
    {
        foreach (var c in obj.ComponentList)
        {
            if (c is not RectTransform)
            {
                CountFields(c);
            }
        }
        foreach (var child in obj.ChildList)
        {
            CountRecords(child);
        }
    }

    private void CountFields(object instance)
    {
        // This walk has to reach the records that WriteFields can reach; a shared one missed here
        // would be written as separate copies.
        foreach (var field in DesignerType.For(instance.GetType()).DeepFields)
        {
            CountValue(field.Get(instance), field.Kind);
        }
    }

    private void CountValue(object? value, ValueKind kind)
    {
        if (value == null)
        {
            return;
        }
        if (kind == ValueKind.Record)
        {
            _recordUses.TryGetValue(value, out var uses);
            _recordUses[value] = uses + 1;
            // Descends only on the first meeting, which ends cycles and matches the output, where
            // a record's fields appear once. If two components hold A and A alone holds B, A
            // counts 2 and B counts 1, so only A gets an id.
            if (uses == 0)
            {
                CountFields(value);
            }
            return;
        }
        if (kind is ValueKind.Array or ValueKind.List)
        {
            var elementKind = ValueKinds.Of(ValueKinds.ElementType(value.GetType()));
            foreach (var item in (IList)value)
            {
                CountValue(item, elementKind);
            }
        }
    }

    /// <summary>
    /// Creates the default for a type on first use and hands out that same object afterwards.
    /// Callers must only read it, since a change would shift what later writes leave out.
    /// </summary>
    private static object DefaultOf(DesignerType info)
    {
        lock (Defaults)
        {
            if (!Defaults.TryGetValue(info.Type, out var instance))
            {
                instance = info.Create();
                info.FillDefaults(instance);
                Defaults[info.Type] = instance;
            }
            return instance;
        }
    }

    /// <summary>Deep equality of designer values: collections by items (null equals empty), records field by field, references by identity.</summary>
    internal static bool AreEqual(object? a, object? b, ValueKind kind)
    {
        switch (kind)
        {
            case ValueKind.String:
                return ((string?)a ?? string.Empty) == ((string?)b ?? string.Empty);
            case ValueKind.Array:
            case ValueKind.List:
            {
                var la = a as IList;
                var lb = b as IList;
                var ca = la?.Count ?? 0;
                if (ca != (lb?.Count ?? 0))
                {
                    return false;
                }
                if (ca == 0)
                {
                    return true;
                }
                // Both lists are non-null here, because the counts match and are above zero.
                var elementKind = ValueKinds.Of(ValueKinds.ElementType(la!.GetType()));
                for (var i = 0; i < ca; i++)
                {
                    if (!AreEqual(la[i], lb![i], elementKind))
                    {
                        return false;
                    }
                }
                return true;
            }
            case ValueKind.Record:
            {
                if (ReferenceEquals(a, b))
                {
                    return true;
                }
                // Differing types must stop here, as the fields looked up from a's type are also
                // read from b.
                if (a == null || b == null || a.GetType() != b.GetType())
                {
                    return false;
                }
                foreach (var field in DesignerType.For(a.GetType()).Fields)
                {
                    if (field.Kind != ValueKind.Unsupported && !AreEqual(field.Get(a), field.Get(b), field.Kind))
                    {
                        return false;
                    }
                }
                return true;
            }
            case ValueKind.ObjectReference:
            case ValueKind.ComponentReference:
            case ValueKind.Sprite:
            case ValueKind.AudioClip:
                return ReferenceEquals(a, b);
            default:
                // Compares boxed values by content, where == on object would compare references.
                return Equals(a, b);
        }
    }
}
