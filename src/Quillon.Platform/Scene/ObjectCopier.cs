using System.Collections;

namespace Quillon.Platform.Scene;

/// <summary>
/// Deep copy of an object tree for <see cref="SceneObject.Instantiate"/>: objects, components and designer
/// records are copied; references into the template point to their copies; assets (sprites, clips) and
/// references outside the template stay shared; a record referenced twice stays one record (arrays and lists
/// are each the field's own, as in a loaded file). Fields scene files cannot hold (dictionaries, plain objects) are
/// not copied: the copy keeps its own initial value, as a freshly loaded object would.
/// </summary>
internal static class ObjectCopier
{
    public static SceneObject Copy(SceneObject template)
    {
        // Objects and components find their copies through CopyTarget, set for the length of one copy; only
        // records, which may be shared between fields, need the map.
        var pairs = new Pairs(CountComponents(template));
        var records = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        try
        {
            var root = CopyTree(template, null, pairs);
            for (var i = 0; i < pairs.Count; i++)
            {
                var (from, to, type) = (pairs.From[i], pairs.To[i], pairs.Types[i]);
                if (type == null)
                {
                    CopyRect((RectTransform)from, (RectTransform)to);
                    continue;
                }
                CopyFields(type, from, to, records);
            }
            return root;
        }
        finally
        {
            for (var i = 0; i < pairs.Count; i++)
            {
                var from = pairs.From[i];
                from.CopyTarget = null;
                if (from is RectTransform)
                {
                    from.Owner.CopyTarget = null;
                }
            }
        }
    }

    private static int CountComponents(SceneObject obj)
    {
        var n = obj.ComponentList.Count;
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            n += CountComponents(children[i]);
        }
        return n;
    }

    private static void CopyFields(DesignerType type, object from, object to, Dictionary<object, object> records)
    {
        type.CopyPlainFields(from, to);
        var deep = type.DeepFields;
        for (var i = 0; i < deep.Count; i++)
        {
            var field = deep[i];
            var value = field.Get(from);
            if (field.Kind == ValueKind.ComponentReference && value != null && value is not Component)
            {
                continue;
            }
            if (value != null && value.GetType() == field.FieldType)
            {
                // The usual case, served by the field's own cached copiers.
                switch (field.Kind)
                {
                    case ValueKind.List when ((IList)value).Count == 0 && field.Get(to) is IList { Count: 0 } fresh && fresh.GetType() == field.FieldType:
                        // An empty list stays the fresh instance's own empty list: nothing to copy, nothing to allocate.
                        continue;
                    case ValueKind.List when ValueKinds.IsPlain(field.ElementKind):
                        field.Set(to, field.CloneList(value));
                        continue;
                    case ValueKind.Array when ValueKinds.IsPlain(field.ElementKind):
                        field.Set(to, field.CloneArray((Array)value));
                        continue;
                    case ValueKind.Record:
                        field.Set(to, CopyRecord(value, field.RecordType, records));
                        continue;
                }
            }
            field.Set(to, CopyValue(value, field.Kind, field.ElementKind, records));
        }
    }

    // Each component with its copy and its description (none for the rect), side by side: lists of classes share
    // code made ahead of time, where a list of tuples was compiled in the middle of the first scene's load.
    private sealed class Pairs(int capacity)
    {
        public readonly List<Component> From = new(capacity);
        public readonly List<Component> To = new(capacity);
        public readonly List<DesignerType?> Types = new(capacity);

        public int Count => From.Count;

        public void Add(Component from, Component to, DesignerType? type)
        {
            From.Add(from);
            To.Add(to);
            Types.Add(type);
        }
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parent, Pairs pairs)
    {
        var copy = new SceneObject(source.Name);
        copy.SetActiveSelfRaw(source.ActiveSelf);
        source.CopyTarget = copy;
        source.Rect.CopyTarget = copy.Rect;
        pairs.Add(source.Rect, copy.Rect, null);
        var components = source.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is RectTransform || c.IsDestroyPending || c.IsDestroyedFlag)
            {
                continue;
            }
            var type = DesignerType.For(c.GetType());
            var clone = (Component)type.Create();
            clone.Owner = copy;
            clone.Enabled = c.Enabled;
            copy.ComponentList.Add(clone);
            c.CopyTarget = clone;
            pairs.Add(c, clone, type);
        }
        if (parent != null)
        {
            copy.SetParentRaw(parent);
        }
        var children = source.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.IsDestroyPending && !child.IsDestroyed)
            {
                CopyTree(child, copy, pairs);
            }
        }
        return copy;
    }

    private static void CopyRect(RectTransform from, RectTransform to)
    {
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.AnchoredPosition = from.AnchoredPosition;
        to.SizeDelta = from.SizeDelta;
        to.LocalScale = from.LocalScale;
        to.LocalRotation = from.LocalRotation;
    }

    private static object? CopyValue(object? value, ValueKind kind, ValueKind elementKind, Dictionary<object, object> records)
    {
        if (value == null)
        {
            return null;
        }
        switch (kind)
        {
            case ValueKind.ObjectReference:
            case ValueKind.ComponentReference:
                return value switch
                {
                    SceneObject { CopyTarget: { } copy } => copy,
                    Component { CopyTarget: { } copy } => copy,
                    _ => value,
                };
            // Arrays and lists are never shared between fields in a file, so they are copied without the record map.
            case ValueKind.Array:
            {
                var array = (Array)value;
                if (ValueKinds.IsPlain(elementKind))
                {
                    return DesignerType.Collections.CloneArray(array);
                }
                var copy = DesignerType.Collections.NewArray(array.GetType(), array.Length);
                if (array.GetType().GetElementType()!.IsValueType)
                {
                    // Records that are structs: each element goes through a box.
                    for (var i = 0; i < array.Length; i++)
                    {
                        copy.SetValue(CopyElement(array.GetValue(i), elementKind, records), i);
                    }
                    return copy;
                }
                // Other non-plain elements are references, so the arrays can be read and written as object[].
                var from = (object?[])array;
                var to = (object?[])copy;
                for (var i = 0; i < from.Length; i++)
                {
                    to[i] = CopyElement(from[i], elementKind, records);
                }
                return copy;
            }
            case ValueKind.List:
            {
                if (ValueKinds.IsPlain(elementKind))
                {
                    return DesignerType.Collections.CloneList(value);
                }
                var source = (IList)value;
                var copy = DesignerType.Collections.NewList(value.GetType(), source.Count);
                for (var i = 0; i < source.Count; i++)
                {
                    copy.Add(CopyElement(source[i], elementKind, records));
                }
                return copy;
            }
            case ValueKind.Record:
                return CopyRecord(value, DesignerType.For(value.GetType()), records);
            default:
                return value;
        }
    }

    private static object CopyRecord(object value, DesignerType type, Dictionary<object, object> records)
    {
        if (records.TryGetValue(value, out var existing))
        {
            return existing;
        }
        var copy = type.Create();
        records[value] = copy;
        CopyFields(type, value, copy, records);
        return copy;
    }

    private static object? CopyElement(object? value, ValueKind elementKind, Dictionary<object, object> records)
    {
        if (value == null)
        {
            return null;
        }
        if (elementKind == ValueKind.ComponentReference && value is not Component)
        {
            return null;
        }
        // Nested collections are classified by their own runtime type.
        var kind = elementKind is ValueKind.Array or ValueKind.List ? ValueKinds.Of(value.GetType()) : elementKind;
        var inner = kind is ValueKind.Array or ValueKind.List ? ValueKinds.Of(ValueKinds.ElementType(value.GetType())) : ValueKind.Unsupported;
        return CopyValue(value, kind, inner, records);
    }
}
