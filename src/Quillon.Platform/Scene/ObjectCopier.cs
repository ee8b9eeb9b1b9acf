using System.Collections;
using System.Runtime.CompilerServices;
using Quillon.Platform.Ui;

namespace Quillon.Platform.Scene;

/// <summary>
/// Deep copy of an object tree for <see cref="SceneObject.Instantiate"/>: objects, components and designer
/// records are copied; references into the template point to their copies; assets (sprites, clips) and
/// references outside the template stay shared; a record referenced twice stays one record.
/// </summary>
internal static class ObjectCopier
{
    public static SceneObject Copy(SceneObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyTree(template, null, map, pairs);
        foreach (var (from, to) in pairs)
        {
            if (from is RectTransform rf)
            {
                CopyRect(rf, (RectTransform)to);
                continue;
            }
            foreach (var field in DesignerFields.For(from.GetType()))
            {
                field.SetValue(to, CopyValue(field.GetValue(from), map));
            }
        }
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name);
        copy.SetActiveSelfRaw(source.ActiveSelf);
        map[source] = copy;
        map[source.Rect] = copy.Rect;
        pairs.Add((source.Rect, copy.Rect));
        foreach (var c in source.ComponentList)
        {
            if (c is RectTransform || c.IsDestroyPending || c.IsDestroyedFlag)
            {
                continue;
            }
            var clone = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true) ?? RuntimeHelpers.GetUninitializedObject(c.GetType()));
            clone.Owner = copy;
            clone.Enabled = c.Enabled;
            copy.ComponentList.Add(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }
        if (parent != null)
        {
            copy.SetParentRaw(parent);
        }
        foreach (var child in source.ChildList)
        {
            if (!child.IsDestroyPending && !child.IsDestroyed)
            {
                CopyTree(child, copy, map, pairs);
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

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }
        if (map.TryGetValue(value, out var existing))
        {
            return existing;
        }
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = copy;
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), map), i);
            }
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            map[value] = copy;
            foreach (var item in source)
            {
                copy.Add(CopyValue(item, map));
            }
            return copy;
        }
        if (DesignerFields.IsRecordType(type))
        {
            var copy = Activator.CreateInstance(type, nonPublic: true) ?? RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            foreach (var field in DesignerFields.For(type))
            {
                field.SetValue(copy, CopyValue(field.GetValue(value), map));
            }
            return copy;
        }
        return value;
    }
}
