using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quillon.Platform.Scene;

/// <summary>
/// The cached designer-field map of one component or record type (<see cref="DesignerFields"/> decides which
/// fields), with its constructor and a copy of every plain field. Scene files and <see cref="SceneObject.Instantiate"/>
/// both use it. The copy starts as plain reflection and is compiled in the background, like the fields' accessors.
/// </summary>
public sealed class DesignerType
{
    private const int DefaultRecordDepth = 7;

    private static readonly ConcurrentDictionary<Type, DesignerType> Cache = new();

    private readonly Dictionary<string, DesignerField> _byName = new(StringComparer.Ordinal);
    private readonly Func<object> _create;
    private volatile Action<object, object> _copyPlain;

    private DesignerType(Type type)
    {
        Type = type;
        var fields = new List<DesignerField>();
        var deep = new List<DesignerField>();
        foreach (var info in DesignerFields.For(type))
        {
            var field = new DesignerField(info);
            fields.Add(field);
            _byName[field.Name] = field;
            if (field.Kind != ValueKind.Unsupported && !ValueKinds.IsPlain(field.Kind))
            {
                deep.Add(field);
            }
        }
        Fields = fields;
        DeepFields = deep;
        _create = Constructor(type);
        var plain = fields.FindAll(f => ValueKinds.IsPlain(f.Kind) || (!type.IsValueType && f.FieldType.IsValueType));
        _copyPlain = (from, to) =>
        {
            foreach (var field in plain)
            {
                field.Info.SetValue(to, field.Info.GetValue(from));
            }
        };
        if (!type.IsValueType)
        {
            AccessorCompiler.Enqueue(() => _copyPlain = CompileCopyPlain(type, fields));
        }
    }

    public static DesignerType For(Type type) => Cache.GetOrAdd(type, t => new DesignerType(t));

    public Type Type { get; }

    /// <summary>Every designer field in declaration order, base class first.</summary>
    public IReadOnlyList<DesignerField> Fields { get; }

    /// <summary>Fields whose values hold objects a copy must follow: references, arrays, lists and records.</summary>
    public IReadOnlyList<DesignerField> DeepFields { get; }

    public bool TryGetField(string name, out DesignerField field) => _byName.TryGetValue(name, out field!);

    /// <summary>A new instance with the type's own defaults (its field initialisers).</summary>
    public object Create() => _create();

    /// <summary>Copies every plain field (numbers, strings, enums, vectors, colours, sprites, clips, other structs) from one instance to another.</summary>
    public void CopyPlainFields(object from, object to) => _copyPlain(from, to);

    /// <summary>
    /// Fills the holes a designer never set, so code can read designer data without null checks: null strings
    /// become empty, null lists and arrays become empty, null records become fresh records (to a fixed depth, so a
    /// record that holds its own type ends; abstract records stay null).
    /// </summary>
    public void FillDefaults(object instance) => FillDefaults(instance, DefaultRecordDepth);

    internal void FillDefaults(object instance, int depth)
    {
        foreach (var field in Fields)
        {
            switch (field.Kind)
            {
                case ValueKind.String when field.Get(instance) == null:
                    field.Set(instance, string.Empty);
                    break;
                case ValueKind.Array when field.Get(instance) == null:
                    field.Set(instance, Array.CreateInstance(field.ElementType!, 0));
                    break;
                case ValueKind.List when field.Get(instance) == null:
                    field.Set(instance, Collections.NewList(field.FieldType, 0));
                    break;
                case ValueKind.Record when depth > 0 && !field.FieldType.IsAbstract:
                {
                    var current = field.Get(instance);
                    if (current == null)
                    {
                        var record = For(field.FieldType);
                        current = record.Create();
                        field.Set(instance, current);
                        record.FillDefaults(current, depth - 1);
                    }
                    break;
                }
            }
        }
    }

    // The runtime caches what it learns of a constructor, so this is about as fast as a compiled one.
    private static Func<object> Constructor(Type type)
    {
        if (type.IsAbstract)
        {
            return () => throw new InvalidOperationException($"{type.Name} is abstract");
        }
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor == null)
        {
            return () => RuntimeHelpers.GetUninitializedObject(type);
        }
        return () => Activator.CreateInstance(type, nonPublic: true)!;
    }

    private static Action<object, object> CompileCopyPlain(Type type, List<DesignerField> fields)
    {
        var from = Expression.Parameter(typeof(object), "from");
        var to = Expression.Parameter(typeof(object), "to");
        var typedFrom = Expression.Variable(type, "f");
        var typedTo = Expression.Variable(type, "t");
        var body = new List<Expression>
        {
            Expression.Assign(typedFrom, Expression.Convert(from, type)),
            Expression.Assign(typedTo, Expression.Convert(to, type)),
        };
        foreach (var field in fields)
        {
            // Other structs cannot be set from a file, but a copy still takes them as they are, like any value.
            if (ValueKinds.IsPlain(field.Kind) || field.FieldType.IsValueType)
            {
                body.Add(Expression.Assign(Expression.Field(typedTo, field.Info), Expression.Field(typedFrom, field.Info)));
            }
        }
        body.Add(Expression.Empty());
        var block = Expression.Block([typedFrom, typedTo], body);
        return Expression.Lambda<Action<object, object>>(block, from, to).Compile();
    }

    public override string ToString() => Type.Name;

    /// <summary>Cached constructors for the list and array types designer fields use.</summary>
    internal static class Collections
    {
        private static readonly ConcurrentDictionary<Type, Func<int, IList>> ListFactories = new();
        private static readonly ConcurrentDictionary<Type, Func<object, IList>> ListCloners = new();
        private static readonly ConcurrentDictionary<Type, Func<Array, Array>> ArrayCloners = new();
        private static readonly ConcurrentDictionary<Type, Func<int, Array>> ArrayFactories = new();

        public static IList NewList(Type listType, int capacity) => ListFactories.GetOrAdd(listType, CompileListFactory)(capacity);

        /// <summary>A new list with the same items, without boxing each one (for lists of plain values).</summary>
        public static IList CloneList(object list) => ListCloners.GetOrAdd(list.GetType(), CompileListCloner)(list);

        public static Func<object, IList> ListClonerFor(Type listType) => ListCloners.GetOrAdd(listType, CompileListCloner);

        public static Func<Array, Array> ArrayClonerFor(Type arrayType) => ArrayCloners.GetOrAdd(arrayType, CompileArrayCloner);

        /// <summary>A copy of an array of plain values; an empty array is shared, as nothing can change it.</summary>
        public static Array CloneArray(Array array) => array.Length == 0 ? array : ArrayCloners.GetOrAdd(array.GetType(), CompileArrayCloner)(array);

        /// <summary>A new array of the given array type and length, without going through reflection each time.</summary>
        public static Array NewArray(Type arrayType, int length) => ArrayFactories.GetOrAdd(arrayType, CompileArrayFactory)(length);

        private static Func<Array, Array> CompileArrayCloner(Type arrayType)
        {
            var method = typeof(Collections).GetMethod(nameof(CopyOf), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(arrayType.GetElementType()!);
            return method.CreateDelegate<Func<Array, Array>>();
        }

        private static Func<int, Array> CompileArrayFactory(Type arrayType)
        {
            var element = arrayType.GetElementType()!;
            return length => Array.CreateInstance(element, length);
        }

        private static Array CopyOf<T>(Array array) => ((T[])array).AsSpan().ToArray();

        // Lists are made and copied by generic methods made once per element type: no expression compiling.
        private static Func<object, IList> CompileListCloner(Type listType)
        {
            var method = typeof(Collections).GetMethod(nameof(ListCopyOf), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(listType.GetGenericArguments()[0]);
            return method.CreateDelegate<Func<object, IList>>();
        }

        private static Func<int, IList> CompileListFactory(Type listType)
        {
            var method = typeof(Collections).GetMethod(nameof(NewListOf), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(listType.GetGenericArguments()[0]);
            return method.CreateDelegate<Func<int, IList>>();
        }

        private static IList ListCopyOf<T>(object list) => new List<T>((IEnumerable<T>)list);

        private static IList NewListOf<T>(int capacity) => new List<T>(capacity);
    }
}
