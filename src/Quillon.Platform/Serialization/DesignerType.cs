using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Quillon.Platform.Scene;

namespace Quillon.Platform.Serialization;

/// <summary>
/// The cached designer-field map of one component or record type (<see cref="DesignerFields"/> decides which
/// fields), with a compiled constructor and a compiled copy of every plain field. Scene files and
/// <see cref="SceneObject.Instantiate"/> both use it.
/// </summary>
public sealed class DesignerType
{
    private const int DefaultRecordDepth = 7;

    private static readonly ConcurrentDictionary<Type, DesignerType> Cache = new();

    private readonly Dictionary<string, DesignerField> _byName = new(StringComparer.Ordinal);
    private readonly Func<object> _create;
    private readonly Action<object, object> _copyPlain;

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
        _create = CompileCreate(type);
        _copyPlain = CompileCopyPlain(type, fields);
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

    /// <summary>Copies every plain field (numbers, strings, enums, vectors, colours, sprites, clips) from one instance to another.</summary>
    public void CopyPlainFields(object from, object to) => _copyPlain(from, to);

    /// <summary>
    /// Fills the holes a designer never set the way the engine's own serializer would: null strings become empty,
    /// null lists and arrays become empty, null records become fresh records (to a fixed depth, so a record that
    /// holds its own type ends).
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
                case ValueKind.Record when depth > 0:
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

    private static Func<object> CompileCreate(Type type)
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
        return Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile();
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
            if (ValueKinds.IsPlain(field.Kind))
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

        public static IList NewList(Type listType, int capacity) => ListFactories.GetOrAdd(listType, CompileListFactory)(capacity);

        private static Func<int, IList> CompileListFactory(Type listType)
        {
            var capacity = Expression.Parameter(typeof(int), "capacity");
            var ctor = listType.GetConstructor([typeof(int)])!;
            return Expression.Lambda<Func<int, IList>>(Expression.Convert(Expression.New(ctor, capacity), typeof(IList)), capacity).Compile();
        }
    }
}
