using System.Collections.Concurrent;
using System.Reflection;

namespace Quillon.Platform.Scene;

/// <summary>
/// The designer fields of a type, in declaration order from the base class down: public instance fields not
/// marked <see cref="NonSerializedAttribute"/>, and non-public ones marked <see cref="DesignerFieldAttribute"/>.
/// Delegates and read-only fields are never designer data. The one rule that scene files, copying and the content
/// check share (through <see cref="DesignerType"/>, which caches compiled accessors for these fields).
/// </summary>
public static class DesignerFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static IReadOnlyList<FieldInfo> For(Type type) => Cache.GetOrAdd(type, Build);

    /// <summary>True for classes whose instances are copied as designer records (marked [Serializable]).</summary>
    public static bool IsRecordType(Type type) =>
        (type.IsClass || (type.IsValueType && !type.IsPrimitive && !type.IsEnum)) && !type.IsArray && type != typeof(string) && type.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(Component).IsAssignableFrom(type)
        && type != typeof(SceneObject) && !type.IsGenericType && !typeof(Delegate).IsAssignableFrom(type)
        && type.Assembly != typeof(object).Assembly;

    private static FieldInfo[] Build(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
        {
            chain.Add(t);
        }
        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            var declared = new List<FieldInfo>();
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), inherit: false) || typeof(Delegate).IsAssignableFrom(f.FieldType) || f.IsInitOnly)
                {
                    continue;
                }
                if (f.IsPublic || f.IsDefined(typeof(DesignerFieldAttribute), inherit: false))
                {
                    declared.Add(f);
                }
            }
            // Metadata order is declaration order within one class.
            declared.Sort((a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            fields.AddRange(declared);
        }
        return [.. fields];
    }
}
